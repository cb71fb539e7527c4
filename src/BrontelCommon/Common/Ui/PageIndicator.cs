/*
 * Shows paging as toggles that share one group. AddPage takes the next hidden dot or makes one,
 * SelectPage turns a dot on, and Clear hides them all but keeps them for the next fill.
 */
using Engine;
using Engine.Content;
using Engine.UI.Controls;

namespace BrontelCommon.Common.Ui;

/// <summary>A row of dots, one per page, the shown page's dot on. Dots are reused from one fill to the next.</summary>
public sealed class PageIndicator : Component
{
    public Template? pageIndicatorPrefab;

    private readonly List<Toggle> _dots = [];
    private ToggleGroup? _group;
    /// <summary>
    /// The first _pagesCount entries of _dots are in use and the rest are hidden: five pages,
    /// Clear, then three AddPage calls reuse dots 0 to 2 and leave 3 and 4 hidden.
    /// </summary>
    private int _pagesCount;
    private int _selectedPage;

    public int Count => _pagesCount;

    /// <summary>
    /// Also 0 before any selection, since AddPage selects nothing.
    /// </summary>
    public int SelectedPage => _selectedPage;

    public IReadOnlyList<Toggle> Dots => _dots;

    private ToggleGroup Group => _group.IsAlive() ? _group : _group = GameObject.GetOrAddComponent<ToggleGroup>();

    public void AddPage()
    {
        Toggle dot;
        if (_pagesCount < _dots.Count)
        {
            dot = _dots[_pagesCount];
        }
        else
        {
            // Without a prefab the dot is a bare object, which must be parented by hand below.
            var made = pageIndicatorPrefab?.Instantiate(Transform) ?? new GameObject("Dot");
            if (pageIndicatorPrefab is null)
            {
                made.Transform.SetParent(Transform, false);
            }

            dot = made.GetOrAddComponent<Toggle>();
            _dots.Add(dot);
        }

        dot.SetIsOnWithoutNotify(false);
        dot.GameObject.SetActive(true);
        dot.Group = Group;
        _pagesCount++;
    }

    public void SelectPage(int page)
    {
        // With three pages only 0 to 2 pass; a hidden dot can't be selected even though it is
        // still in the list.
        if (page < 0 || page >= _pagesCount)
        {
            return;
        }

        _dots[page].IsOn = true;
        _selectedPage = page;
    }

    public void Clear()
    {
        foreach (var dot in _dots)
        {
            // Leaves the group first, so the dot is switched off outside it.
            dot.Group = null;
            dot.SetIsOnWithoutNotify(false);
            dot.GameObject.SetActive(false);
        }

        _pagesCount = 0;
        _selectedPage = 0;
    }
}
