using Engine;
using UI.Common;
using UI.Screens.Base;
using UI.Widgets;

namespace UI.Screens.MainScreen;

/// <summary>
/// The main screen: the balance at the top and the input surface over the world, whose drags it passes on as
/// scrolls. It is never made non-interactable: the world under it stays in the player's hands.
/// </summary>
public class MainScreenWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private float _settingsPanelAnimationDuration;

    [SerializeField]
    private MainScreenScrollArea? _scrollArea;

    [SerializeField]
    private ResourceWidgetView? _resourceWidgetView;

    [SerializeField]
    private BaseTextView? _incomeText;

    public event Action<float> OnScroll = delegate { };

    public MainScreenScrollArea? ScrollArea => _scrollArea;

    public ResourceWidgetView? ResourceWidget => _resourceWidgetView;

    public void UpdateResourceWidgetValue(string text) => _resourceWidgetView?.UpdateView(text);

    /// <summary>The income estimate under the balance; empty text hides it.</summary>
    public void UpdateIncome(string text) => _incomeText?.SetText(text);

    protected override void Awake()
    {
        if (_scrollArea.IsAlive())
        {
            _scrollArea.OnScroll += RaiseScroll;
        }
    }

    protected override void OnDestroy()
    {
        if (_scrollArea.IsAlive())
        {
            _scrollArea.OnScroll -= RaiseScroll;
        }
    }

    private void RaiseScroll(float value) => OnScroll(value);
}
