using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Core.Wallet;
using Engine.DI;

namespace BrontelCommon.UserProfile.Installers;

/// <summary>
/// Binds the player profile and registers its save objects, the inventory and then the user record. One profile
/// object (the tracked one) serves the consumers of both profile types, so each wallet change reaches every listener.
/// </summary>
public sealed class UserProfileInstaller : MonoInstaller
{
    public override void InstallBindings() => Install(Container);

    public static void Install(DiContainer container)
    {
        var data = container.Resolve<DataContainer>();
        Register(data, new UserInventory());
        Register(data, new UserData());
        container.Bind(typeof(BaseUserProfileModel), typeof(TrackedUserProfileModel)).To<TrackedUserProfileModel>().AsSingle();
    }

    private static void Register<T>(DataContainer data, T saveable) where T : SaveableBase
    {
        if (!data.HasData<T>())
        {
            data.RegisterSaveable(saveable);
        }
    }
}
