using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;

namespace App.Demo;

/// <summary>
/// The game-kit demos keep their own saves (a wallet, a level, a rating) in "kit-demos" under the data folder, so
/// trying a module never touches the player's game. Saved after each change the demo makes and when the scene goes.
/// </summary>
internal sealed class KitDemoData : Component
{
    public const string FolderName = "kit-demos";

    public DataContainer Data { get; private set; } = null!;

    public BaseUserProfileModel Profile { get; private set; } = null!;

    /// <summary>
    /// A save container with the profile's two records, and the component that writes it on the way out; a demo with
    /// progress of its own (a level) keeps it in a part folder of its own.
    /// </summary>
    public static KitDemoData Open(GameObject owner, string? part = null)
    {
        var folder = Path.Combine(DataFolder.Path, FolderName);
        var data = new DataContainer(part is null ? folder : Path.Combine(folder, part));
        data.RegisterSaveable(new UserInventory());
        data.RegisterSaveable(new UserData());
        var kit = owner.AddComponent<KitDemoData>();
        kit.Data = data;
        kit.Profile = new BaseUserProfileModel(data);
        kit.Profile.OnInventoryUpdated += kit.Save;
        kit.Profile.OnWalletUpdated += kit.Save;
        kit.Profile.OnDataUpdated += _ => kit.Save();
        return kit;
    }

    public void Save()
    {
        try
        {
            Data.Save();
        }
        catch (SaveFailedException e)
        {
            Log.Warning($"Kit demo: could not save ({e.Message})");
        }
    }

    protected override void OnDestroy() => Save();
}
