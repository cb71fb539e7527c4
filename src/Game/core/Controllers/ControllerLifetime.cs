using Engine.DI;

namespace Core.Controllers;

/// <summary>
/// A controller's start and end, each run once: the container may call Initialize both as an inject method and as
/// an IInitializable, and Dispose both from its owner and from the container. A subclass marks Initialize [Inject]
/// itself, after its own inject methods, so that they have run by the time DoInitialize does.
/// </summary>
public abstract class ControllerLifetime : IInitializable, IDisposable
{
    private bool _initialized;
    private bool _disposed;

    public virtual void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        DoInitialize();
    }

    public virtual void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        DoDispose();
    }

    protected virtual void DoInitialize()
    {
    }

    protected virtual void DoDispose()
    {
    }
}
