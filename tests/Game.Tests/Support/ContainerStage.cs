using BrontelCommon.Tests.Support;
using Engine.DI;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// The start of a stage that runs one system in a bare container: a host on the test's main-thread context and the
/// engine log captured, both let go of on Dispose.
/// </summary>
internal abstract class ContainerStage : IDisposable
{
    private readonly MainThreadHost _mainThread = new();

    public HeadlessHost Host => _mainThread.Host;

    public LogCapture Logs { get; } = new();

    public DiContainer Container { get; } = new();

    public virtual void Dispose()
    {
        _mainThread.Dispose();
        Logs.Dispose();
    }
}
