using Engine.Hosting;

namespace BrontelCommon.Tests.Support;

/// <summary>
/// A headless host whose main-thread context is the test's own while it lives, so that awaits in code the test calls
/// resume on the engine as they do in frame code; the content types of the libraries and of the tests are registered.
/// Disposing it ends the host and puts the earlier context back.
/// </summary>
public sealed class MainThreadHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public MainThreadHost()
    {
        Host = new HeadlessHost();
        ContentAssemblies.Register();
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
