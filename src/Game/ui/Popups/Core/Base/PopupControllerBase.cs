using Core.Controllers;
using Engine.DI;

namespace Game.UI.Popups.Core.Base;

/// <summary>
/// Base of every popup controller: made once per type by the popup queue, with its view. Hiding takes the view
/// down first and then lets the queue advance, so the next popup may be this very one again.
/// </summary>
public abstract class PopupControllerBase<TView> : ControllerLifetime, IPopupController
    where TView : PopupViewBase
{
    private TView? _view;

    public TView View => _view ?? throw new InvalidOperationException($"{GetType().Name} has no view yet");

    protected PopupsController PopupsController { get; private set; } = null!;

    [Inject]
    public void InjectViewFactory(PopupsViewFactory viewFactory, PopupsController popupsController)
    {
        _view = viewFactory.CreateView<TView>();
        PopupsController = popupsController;
    }

    [Inject]
    public override void Initialize() => base.Initialize();

    public virtual void Show(object[]? args) => ShowWindow();

    public virtual void Show() => ShowWindow();

    public virtual void Hide(object[]? args) => Hide();

    public virtual void Hide()
    {
        HideWindow();
        OnHidden();
        PopupsController.Hide(this);
    }

    public virtual void ShowWindow() => View.Show();

    public virtual void HideWindow() => View.Hide();

    /// <summary>Lets go of what the shown popup held (handlers, subscriptions) before the next popup is shown.</summary>
    protected virtual void OnHidden()
    {
    }
}
