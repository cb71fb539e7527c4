using BrontelCommon.RateUs.UI;
using BrontelCommon.SaveSystem;
using Engine.DI;

namespace BrontelCommon.RateUs.Installer;

/// <summary>
/// The prompt on a scene: its rule, the popup found in the scene, the platform prompt, and the saved rating. The host
/// binds the <see cref="IRateConditionalProvider"/>.
/// </summary>
public sealed class RateUsInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<RateUsModel>().AsSingle();
        Container.Bind<RateUsService>().AsSingle();
        Container.Bind<RateUsPopupView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        Container.Bind<RateUsPopupModel>().AsSingle();
        Container.BindInterfacesAndSelfTo<RateUsPopupController>().AsSingle();
        Container.Bind<IRateUs>().To<AndroidRateUs>().AsSingle();
        var data = Container.Resolve<DataContainer>();
        if (!data.HasData<RateUsData>())
        {
            data.RegisterSaveable(new RateUsData());
        }
    }
}
