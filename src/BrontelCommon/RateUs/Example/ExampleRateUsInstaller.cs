using BrontelCommon.RateUs.Example;
using Engine.DI;

namespace BrontelCommon.RateUs.Scripts.Example;

/// <summary>The sample's bindings, beside the prompt's own installers: its level as the prompt's progress value.</summary>
public sealed class ExampleRateUsInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<ExampleRateSceneController>().AsSingle();
        Container.Bind<ExampleRateSceneModel>().AsSingle();
        Container.Bind<ExampleRateSceneView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        Container.Bind<IRateConditionalProvider>().To<ExampleRateConditionalProvider>().AsSingle();
    }
}
