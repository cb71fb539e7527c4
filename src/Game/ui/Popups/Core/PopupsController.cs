using Engine.DI;
using Engine.Diagnostics;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Popups.Core;

/// <summary>
/// Shows popups one at a time: a popup asked for while another is up waits, first in first out, and is shown
/// with the arguments it was asked with when the one before it hides. The head of the queue is the visible popup.
/// When the UI scene goes, its popups go with it: they let go of the models they listen to, which outlive the scene.
/// </summary>
public class PopupsController : IInitializable, IDisposable
{
    private readonly PopupsControllerFactory _popupsControllersFactory;
    private readonly Dictionary<Type, IPopupController> _allPopups = new();
    private readonly Queue<(IPopupController Controller, object[]? Args)> _queuedPopups = new();

    public PopupsController(PopupsControllerFactory popupsControllersFactory)
    {
        _popupsControllersFactory = popupsControllersFactory;
    }

    /// <summary>True while a popup is visible (or any is waiting).</summary>
    public bool HasPopups => _queuedPopups.Count > 0;

    /// <summary>The visible popup, or null.</summary>
    public IPopupController? Current => _queuedPopups.Count > 0 ? _queuedPopups.Peek().Controller : null;

    public int QueuedCount => _queuedPopups.Count;

    /// <summary>True once its scene went: holders look the queue up again.</summary>
    public bool IsDisposed { get; private set; }

    public void Initialize()
    {
    }

    public void Dispose()
    {
        IsDisposed = true;
        _queuedPopups.Clear();
        foreach (var controller in _allPopups.Values)
        {
            (controller as IDisposable)?.Dispose();
        }

        _allPopups.Clear();
    }

    public void Show<T>() where T : class, IPopupController => Show<T>((object[]?)null);

    public void Show<T>(object arg) where T : class, IPopupController
    {
        var controller = GetOrCreate<T>();
        if (_queuedPopups.Count == 0)
        {
            controller.Show([arg]);
        }

        _queuedPopups.Enqueue((controller, [arg]));
    }

    public void Show<T>(object[]? args) where T : class, IPopupController
    {
        var controller = GetOrCreate<T>();
        if (_queuedPopups.Count == 0)
        {
            controller.Show(args);
        }

        _queuedPopups.Enqueue((controller, args));
    }

    public bool HasPopupInQueue<T>() where T : class, IPopupController =>
        _queuedPopups.Any(entry => entry.Controller is T);

    /// <summary>The visible popup is done: it leaves the queue and the next one is shown.</summary>
    public void Hide()
    {
        if (_queuedPopups.Count == 0)
        {
            return;
        }

        _queuedPopups.Dequeue();
        ShowHead();
    }

    /// <summary>Advances only when <paramref name="closing"/> is the visible popup, so a popup that hides twice, or
    /// hides while another is up, never closes someone else's turn.</summary>
    public void Hide(IPopupController closing)
    {
        if (ReferenceEquals(Current, closing))
        {
            Hide();
        }
    }

    // A popup that fails to show would never hide and would hold every later popup (and the camera) for good:
    // it is dropped with a log line and the next one gets its turn.
    private void ShowHead()
    {
        while (_queuedPopups.Count > 0)
        {
            var (controller, args) = _queuedPopups.Peek();
            try
            {
                controller.Show(args);
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"PopupsController: {controller.GetType().Name} could not be shown and is skipped");
                _queuedPopups.Dequeue();
            }
        }
    }

    private IPopupController GetOrCreate<T>() where T : class, IPopupController
    {
        if (!_allPopups.TryGetValue(typeof(T), out var controller))
        {
            controller = _popupsControllersFactory.Create<T>();
            _allPopups[typeof(T)] = controller;
        }

        return controller;
    }
}
