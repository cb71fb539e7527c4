using Engine.DI;
using UI.Screens.Base;

namespace UI.Windows.Commands;

/// <summary>Opens a screen over the visible one.</summary>
public class ShowWindowCommand(WindowsController windowsController) : BaseWindowCommand(windowsController)
{
    public Task Execute(Type windowType) => WindowsController.ShowWindow(windowType);

    public Task Execute<T>() where T : IWindowController => WindowsController.ShowWindow<T>();
}

/// <summary>Opens a modal window over everything.</summary>
public class ShowModalWindowCommand(WindowsController windowsController) : BaseWindowCommand(windowsController)
{
    public Task Execute(Type windowType) => WindowsController.ShowModalWindow(windowType);

    public Task Execute<T>() where T : IWindowController => WindowsController.ShowModalWindow<T>();
}

/// <summary>Closes the visible screen and shows the one below.</summary>
public class HideWindowCommand(WindowsController windowsController) : BaseWindowCommand(windowsController)
{
    public Task Execute() => WindowsController.HideWindow();

    /// <summary>
    /// Closes the visible screen, which brings back the one below; when there was none below, shows
    /// <typeparamref name="T"/> instead, so a screen is always up.
    /// </summary>
    public Task ExecuteOrShow<T>() where T : IWindowController
    {
        var hidden = WindowsController.HideWindow();
        return WindowsController.WindowsCount > 0 ? hidden : Task.WhenAll(hidden, WindowsController.ShowWindow<T>());
    }
}

/// <summary>Closes the top modal window.</summary>
public class HideModalWindowCommand(WindowsController windowsController) : BaseWindowCommand(windowsController)
{
    public Task Execute() => WindowsController.HideModalWindow();
}

public sealed class ShowWindowCommandFactory : PlaceholderFactory<ShowWindowCommand>;

public sealed class ShowModalWindowCommandFactory : PlaceholderFactory<ShowModalWindowCommand>;

public sealed class HideWindowCommandFactory : PlaceholderFactory<HideWindowCommand>;

public sealed class HideModalWindowCommandFactory : PlaceholderFactory<HideModalWindowCommand>;
