namespace UI.Windows.Commands;

/// <summary>A one-shot request to the window manager.</summary>
public abstract class BaseWindowCommand
{
    protected BaseWindowCommand(WindowsController windowsController)
    {
        WindowsController = windowsController;
    }

    protected WindowsController WindowsController { get; }
}
