using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.World;
using RewardSystem.Windows;
using UI.Common;
using UI.Hud;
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

    [SerializeField]
    private HudView? _hudView;

    [SerializeField]
    private RectTransform? _topBar;

    /// <summary>Rows of buttons drawn over the world (the boosters, the rewards): no world label shows under them.</summary>
    [SerializeField]
    private RectTransform[] _overWorld = [];

    private readonly List<RectF> _covers = [];
    private readonly List<(Transform Child, RectTransform? Rect)> _rects = [];

    [SerializeField]
    private RewardView? _rewardView;

    public event Action<float> OnScroll = delegate { };

    public MainScreenScrollArea? ScrollArea => _scrollArea;

    public ResourceWidgetView? ResourceWidget => _resourceWidgetView;

    /// <summary>The top bar's coin counter, when the layout has one.</summary>
    public HudView? HudView => _hudView;

    /// <summary>The daily button and the gift icon, when the layout has them.</summary>
    public RewardView? RewardView => _rewardView;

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

    // The world is drawn below the top bar, so no world label hides under it and every world button can be
    // brought into the part of the screen that takes taps.
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera && camera.IsAlive())
        {
            var inset = _topBar.IsAlive() ? MathF.Max(0f, _topBar.ScreenRect.YMax) : 0f;
            if (MathF.Abs(camera.TopInset - inset) > 0.01f)
            {
                camera.TopInset = inset;
            }
        }

        _covers.Clear();
        var k = 0;
        foreach (var row in _overWorld)
        {
            if (!row.IsAlive() || !row.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The row is active in the hierarchy, so a child is when it is active itself: no walk up to the root.
            var children = row.Transform;
            for (var i = 0; i < children.ChildCount; i++)
            {
                var child = children.GetChild(i);
                var go = child.GameObject;
                if (go.ActiveSelf && !go.IsDestroyed && RectOf(k++, child) is { } rect)
                {
                    _covers.Add(rect.ScreenRect);
                }
            }
        }

        WorldLabelCovers.Set(this, _covers);
    }

    // The rows' buttons keep their rectangles: looked up again only where a different button stands in the rows.
    private RectTransform? RectOf(int k, Transform child)
    {
        if (k < _rects.Count && _rects[k].Child == child && _rects[k].Rect is { } known && known.IsAlive())
        {
            return known;
        }

        var rect = child.GameObject.GetComponent<RectTransform>();
        if (k < _rects.Count)
        {
            _rects[k] = (child, rect);
        }
        else
        {
            _rects.Add((child, rect));
        }

        return rect;
    }

    protected override void OnDisable()
    {
        WorldLabelCovers.Set(this, []);
        if (Camera.Main is { } camera && camera.IsAlive())
        {
            camera.TopInset = 0f;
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
