using System.Numerics;
using BrontelCommon.Common;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Ui.AchievementsUi;

/// <summary>Every achievement in a scrolling list; opened on the first row with a reward to claim.</summary>
public sealed class AchievementsWindow : BaseWindow
{
    [SerializeField] internal ScrollRect? _achievementsRect;
    [SerializeField] internal Button? _backButton;

    private readonly List<AchievementItem> _items = [];
    private readonly List<int> _ready = [];
    private AchievementItemMemoryPool? _pool;
    private AchievementDataProvider? _achievements;

    public IReadOnlyList<AchievementItem> Items => _items;

    [Inject]
    public void Construct(AchievementItemMemoryPool pool, AchievementDataProvider achievements)
    {
        _pool = pool;
        _achievements = achievements;
    }

    public void ShowWithData(TaskData[] tasks)
    {
        ReturnRows();
        _ready.Clear();
        var content = _achievementsRect?.Content;
        foreach (var task in tasks)
        {
            // An achievement nobody has advanced yet shows from zero without getting a saved entry.
            var entry = _achievements!.TryGetAchievement(task.Id, out var saved) ? saved! : new AchievementData();
            var item = _pool!.Spawn((entry, task));
            item.Transform.SetParentWithResetPosition(content?.Transform);
            _items.Add(item);
            if (item.IsReady)
            {
                _ready.Add(_items.Count - 1);
            }
        }

        Show().Forget(this, "show");
        ScrollToFirstReady();
    }

    protected override void Awake() => _backButton?.OnClick.AddListener(OnBack);

    /// <summary>Progress reported while the window is open shows at once (the sample's panel stays usable over it).</summary>
    protected override void Update()
    {
        foreach (var item in _items)
        {
            if (item.Task is { } task && _achievements!.TryGetAchievement(task.Id, out var saved) && item.IsStale(saved!))
            {
                item.Draw(saved!, task);
            }
        }
    }

    protected override void OnDestroy() => _backButton?.OnClick.RemoveListener(OnBack);

    private void ScrollToFirstReady()
    {
        if (_achievementsRect is not { Content: { } content } scroll)
        {
            return;
        }

        if (_ready.Count == 0)
        {
            content.AnchoredPosition = Vector2.Zero;
            return;
        }

        var row = _items[_ready[0]].GetComponent<RectTransform>();
        _ready.RemoveAt(0);
        if (row is null)
        {
            return;
        }

        // Rows are placed by the list's layout, not by their transforms, so the row's offset is read from the laid-out
        // rectangles: the content moves up until the row's top meets the top of the view, as far as the list allows.
        Canvas.ForceUpdateCanvases();
        var scale = MathF.Max(1e-4f, content.PixelScale.Y);
        var offset = (row.ScreenRect.Y - content.ScreenRect.Y) / scale;
        var room = MathF.Max(0f, content.Size.Y - (scroll.Viewport?.Size.Y ?? 0f));
        content.AnchoredPosition = new Vector2(0, Math.Clamp(offset, 0f, room));
    }

    private void OnBack() => CloseAsync().Forget(this, "close");

    private async Task CloseAsync()
    {
        await HideAwaitable();
        ReturnRows();
    }

    private void ReturnRows()
    {
        foreach (var item in _items)
        {
            if (!item.IsDestroyed)
            {
                _pool!.Despawn(item);
            }
        }

        _items.Clear();
    }
}
