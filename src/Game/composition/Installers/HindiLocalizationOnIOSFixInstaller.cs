using Engine.DI;

namespace Installers;

/// <summary>The installer of the Hindi start-up fix: it binds nothing, so the fix stays off.</summary>
public sealed class HindiLocalizationOnIOSFixInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
    }
}
