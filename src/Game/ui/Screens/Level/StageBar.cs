/*
 * Shows a level's stages as a row of items that it creates once and uses again. Init must come
 * first for a level: it writes the two level numbers and sets up the items; UpdateData then moves
 * the marks on by one stage. Show and Hide scale the whole bar through one shared tween. StageAt
 * hands out the items and makes those still lacking.
 */
using Engine;
using Engine.Content;
using Engine.Tweening;
using UI.Common;

namespace UI.Screens.Level;

/// <summary>
/// The stages of the level being played between the current and the next level's numbers: done stages full, the one
/// being played half way, the rest empty. It grows in and shrinks away over <see cref="ShowDuration"/>.
/// </summary>
public class StageBar : Component
{
    [SerializeField]
    private Transform? _root;

    [SerializeField]
    private float _showDuration = 0.5f;

    [SerializeField]
    private Template? _stageItemTemplate;

    [SerializeField]
    private BaseTextView? _currentLevelItem;

    [SerializeField]
    private BaseTextView? _nextLevelItem;

    [SerializeField]
    private Transform? _stageParent;

    /// <summary>
    /// Items in stage order, so the list index is the stage number. They are hidden rather than
    /// destroyed, and Init shows them again for the next level.
    /// </summary>
    private readonly List<StageItem> _spawnedStages = [];
    private Tween? _tween;

    public float ShowDuration => _showDuration;

    public IReadOnlyList<StageItem> SpawnedStages => _spawnedStages;

    private Transform Root => _root ?? Transform;

    public void Show() => ScaleTo(1f);

    /// <summary>
    /// The items are switched off only when the shrinking completes, so that they stay visible
    /// while the bar gets smaller.
    /// </summary>
    public void Hide() => ScaleTo(0f).OnComplete(() =>
    {
        foreach (var stage in _spawnedStages)
        {
            stage.Hide();
        }
    });

    public void Init(GameScreenWindowData data)
    {
        _currentLevelItem?.SetText(data.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _nextLevelItem?.SetText((data.CurrentLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < data.StagesCount; i++)
        {
            var stage = StageAt(i);
            if (stage is null)
            {
                break;
            }

            stage.Show();
            // StageNumber counts from zero. With StageNumber 1 and StagesCount 3, item 0 grows to
            // full and items 1 and 2 are emptied; the SetCurrent call at the end then brings item
            // 1 to half.
            if (i < data.StageNumber)
            {
                stage.SetCompleted();
            }
            else
            {
                stage.SetEmpty();
            }
        }

        if (_nextLevelItem.IsAlive())
        {
            // New items are added at the end of their parent, so the next level's label is moved
            // behind them again after the loop.
            _nextLevelItem.Transform.SetAsLastSibling();
        }

        StageAt(data.StageNumber)?.SetCurrent();
    }

    public void UpdateData(GameScreenWindowData data)
    {
        // Here StageNumber is the stage just finished. With 1 of 3, item 1 fills up and item 2
        // goes to half; with 2 of 3, item 2 fills up and no further item is marked, as 2 + 1 is
        // not below 3.
        StageAt(data.StageNumber)?.SetCompleted();
        if (data.StageNumber + 1 < data.StagesCount)
        {
            StageAt(data.StageNumber + 1)?.SetCurrent();
        }
    }

    protected override void Awake() => Root.LocalScale = System.Numerics.Vector3.Zero;

    private Tween ScaleTo(float scale)
    {
        // The former tween is stopped first, or a running shrink and a new growth would both write
        // the scale. Real time is used, so the bar's animation doesn't depend on the game's time
        // scale.
        _tween?.Kill();
        _tween = Root.DOScale(scale, _showDuration).SetUpdate(TimeKind.Real);
        return _tween;
    }

    // Stage items are made from the template as they are first needed, and start empty.
    private StageItem? StageAt(int index)
    {
        if (index < 0)
        {
            return null;
        }

        // Fills the list up to the index, so asking for item 2 of an empty list makes items 0, 1
        // and 2. Null comes back for a negative index, a missing template or a template without a
        // StageItem; callers must allow for it.
        while (_spawnedStages.Count <= index)
        {
            if (_stageItemTemplate is null)
            {
                return null;
            }

            var item = _stageItemTemplate.Instantiate(_stageParent ?? Transform).GetComponent<StageItem>();
            if (item is null)
            {
                return null;
            }

            item.SetEmpty();
            _spawnedStages.Add(item);
        }

        return _spawnedStages[index];
    }
}
