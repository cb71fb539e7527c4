using Engine.DI;
using Engine.Platform;

namespace Core.Controllers;

/// <summary>Sets the target frame rate once at start: 30 on a weak device, 60 elsewhere. The window host applies it.</summary>
public sealed class QualityController : IInitializable
{
    public const int WeakDeviceFrameRate = 30;
    public const int FrameRate = 60;

    public void Initialize() => UpdateTargetFrameRate();

    private static void UpdateTargetFrameRate() =>
        Application.TargetFrameRate = IsDeviceWeakChecker.IsDeviceWeak ? WeakDeviceFrameRate : FrameRate;
}
