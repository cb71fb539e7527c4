using Core.Controllers;
using Core.ExtendedTasks;
using Engine.DI;
using UI.Windows;

namespace UI.Screens.Base;

/// <summary>
/// Base of every window controller: made once per type by the window manager, with its view. A shown window takes
/// input only once its show animation has finished, and none from the moment its hide starts.
/// </summary>
public abstract class BaseWindowController<TView> : ControllerLifetime, IWindowController
    where TView : BaseWindowView
{
    private TView? _view;

    public TView WindowView => _view ?? throw new InvalidOperationException($"{GetType().Name} has no view yet");

    [Inject]
    public void InjectViewFactory(WindowViewsFactory viewFactory) => _view = viewFactory.CreateView<TView>();

    [Inject]
    public override void Initialize() => base.Initialize();

    public virtual Task ShowWindow()
    {
        var view = WindowView;
        view.SetViewInteractable(false);
        var shown = view.Show();
        var generation = view.Generation;
        return shown.ContinueWithCurrentContext(() =>
        {
            // A hide (or another show) since then owns the view's state now.
            if (generation == view.Generation)
            {
                view.SetViewInteractable(true);
            }
        });
    }

    public virtual Task HideWindow()
    {
        WindowView.SetViewInteractable(false);
        return WindowView.Hide();
    }
}
