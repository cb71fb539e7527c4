using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace UI.SkinShop;

/// <summary>
/// A family's section: the pager's pages, a dot per page (the current one lit) and the arrows to the next and the
/// previous page, each shown only where there is a page to go to.
/// </summary>
public class SkinShopSectionView : Component
{
    [SerializeField] private Transform? _pageContainer;
    [SerializeField] private Transform? _dotContainer;
    [SerializeField] private GameObject? _nextArrow;
    [SerializeField] private GameObject? _previousArrow;
    [SerializeField] private Color _dotColor = Color.FromHex("#FFFFFF66");
    [SerializeField] private Color _currentDotColor = Color.FromHex("#FFFFFF");

    private Button? _nextButton;
    private Button? _previousButton;

    public event Action NextClicked = () => { };

    public event Action PreviousClicked = () => { };

    public Transform PageContainer => _pageContainer ?? Transform;

    public Transform DotContainer => _dotContainer ?? Transform;

    public PagingScrollView? Pager => GetComponentInChildren<PagingScrollView>(true);

    public GameObject? NextArrow => _nextArrow;

    public GameObject? PreviousArrow => _previousArrow;

    public void SetArrows(bool next, bool previous)
    {
        _nextArrow?.SetActive(next);
        _previousArrow?.SetActive(previous);
    }

    public void SetCurrentDot(int page)
    {
        var index = 0;
        foreach (var dot in DotContainer.Children)
        {
            if (dot.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = index == page ? _currentDotColor : _dotColor;
            }

            index++;
        }
    }

    protected override void Awake()
    {
        _nextButton = _nextArrow?.GetComponent<Button>();
        _previousButton = _previousArrow?.GetComponent<Button>();
        _nextButton?.OnClick.AddListener(RaiseNext);
        _previousButton?.OnClick.AddListener(RaisePrevious);
    }

    // The arrows may go first when the section is destroyed; a button takes its listeners with it.
    protected override void OnDestroy()
    {
        _nextButton?.OnClick.RemoveListener(RaiseNext);
        _previousButton?.OnClick.RemoveListener(RaisePrevious);
    }

    private void RaiseNext() => NextClicked();

    private void RaisePrevious() => PreviousClicked();
}
