using Engine;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace UI.Windows.AppUpdate;

/// <summary>The modal that asks the player to install the new version; its one button goes to the store.</summary>
public sealed class AppUpdateWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private Button? _updateButton;

    public event Action UpdateApplication = () => { };

    protected override void Awake() => _updateButton?.OnClick.AddListener(RaiseUpdate);

    protected override void OnDestroy() => _updateButton?.OnClick.RemoveListener(RaiseUpdate);

    private void RaiseUpdate() => UpdateApplication();
}
