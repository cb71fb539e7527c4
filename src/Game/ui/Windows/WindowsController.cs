using Engine.Diagnostics;
using UI.Screens.Base;

namespace UI.Windows;

/// <summary>
/// Shows full-screen windows (screens) and modal windows on two independent stacks. The top screen is the visible
/// one; a screen shown over it hides it but keeps it on the stack, and hiding the top shows the one below again.
/// Modals go over everything and never change the visible screen. One controller per window type, made on first
/// show and kept for the life of the UI scene. Callers go through the window commands.
/// </summary>
public class WindowsController : IDisposable
{
    private readonly Stack<IWindowController> _openedWindows = new();
    private readonly Stack<IWindowController> _openedModalWindows = new();
    private readonly Dictionary<Type, IWindowController> _windows = new();
    private readonly WindowControllersFactory _windowControllersFactory;

    public WindowsController(WindowControllersFactory windowControllersFactory)
    {
        _windowControllersFactory = windowControllersFactory;
    }

    /// <summary>The visible screen, or null.</summary>
    public IWindowController? TopWindow => _openedWindows.Count > 0 ? _openedWindows.Peek() : null;

    /// <summary>The modal on top, or null.</summary>
    public IWindowController? TopModalWindow => _openedModalWindows.Count > 0 ? _openedModalWindows.Peek() : null;

    public int WindowsCount => _openedWindows.Count;

    public int ModalWindowsCount => _openedModalWindows.Count;

    /// <summary>The cached controller of a window type, or null when it was never shown.</summary>
    public T? GetWindow<T>() where T : class, IWindowController => (T?)GetWindow(typeof(T));

    public IWindowController? GetWindow(Type windowType) =>
        _windows.TryGetValue(windowType, out var controller) ? controller : null;

    public Task Show(Type windowType, bool isModal)
    {
        CheckWindowType(windowType);
        if (!_windows.TryGetValue(windowType, out var controller))
        {
            controller = _windowControllersFactory.Create(windowType);
            _windows[windowType] = controller;
        }

        (isModal ? _openedModalWindows : _openedWindows).Push(controller);
        return controller.ShowWindow();
    }

    public Task ShowWindow<T>() where T : IWindowController => ShowWindow(typeof(T));

    /// <summary>Hides the visible screen (it stays on the stack) and shows the new one over it.</summary>
    public Task ShowWindow(Type windowType)
    {
        // An invalid type must leave the visible screen as it is.
        CheckWindowType(windowType);
        var hidden = TopWindow?.HideWindow();
        var shown = Show(windowType, false);
        return hidden is null ? shown : Task.WhenAll(hidden, shown);
    }

    /// <summary>Takes the visible screen off the stack and shows the one below it again.</summary>
    public Task HideWindow()
    {
        if (_openedWindows.Count == 0)
        {
            return Task.CompletedTask;
        }

        var hidden = _openedWindows.Pop().HideWindow();
        return _openedWindows.Count > 0 ? Task.WhenAll(hidden, _openedWindows.Peek().ShowWindow()) : hidden;
    }

    public Task ShowModalWindow<T>() where T : IWindowController => ShowModalWindow(typeof(T));

    public Task ShowModalWindow(Type windowType) => Show(windowType, true);

    /// <summary>Hides the top modal; the one below stays as it is. Finished at once when no modal is open.</summary>
    public Task HideModalWindow() =>
        _openedModalWindows.Count > 0 ? _openedModalWindows.Pop().HideWindow() : Task.CompletedTask;

    private static void CheckWindowType(Type windowType)
    {
        ArgumentNullException.ThrowIfNull(windowType);
        if (windowType.GetInterface(nameof(IWindowController)) is null)
        {
            throw new InvalidOperationException(
                $"You're trying to show the invalid window : {windowType}. Type must contains IWindowController");
        }
    }

    /// <summary>The cached windows let go of the models they listen to, which outlive the UI scene.</summary>
    public void Dispose()
    {
        _openedWindows.Clear();
        _openedModalWindows.Clear();
        foreach (var controller in _windows.Values)
        {
            try
            {
                (controller as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"WindowsController: {controller.GetType().Name} failed to dispose");
            }
        }

        _windows.Clear();
    }
}
