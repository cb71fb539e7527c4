using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Sprites;

namespace BrontelCommon.RateUs.UI;

/// <summary>
/// Five stars to choose from, "rate" and "later". Each showing starts with no star chosen, and "rate" answers only
/// once one to five stars are chosen, so neither a stale rating of an earlier showing nor a rating of 0 is sent.
/// </summary>
public sealed class RateUsPopupView : Component
{
    public const int StarCount = 5;

    public Button? laterButton;

    public Button? rateButton;

    public List<Button> starsButton = [];

    public List<Image> starsImage = [];

    public Sprite? fullStarSprite;

    public Sprite? unfullStarSprite;

    private readonly List<Action> _starHandlers = [];
    private int _currentRate;

    public event Action OnLaterButtonClick = delegate { };

    public event Action<int> OnRateButtonClick = delegate { };

    /// <summary>The stars chosen in this showing, 0 before the first.</summary>
    public int CurrentRate => _currentRate;

    protected override void Awake()
    {
        for (var i = 0; i < starsButton.Count; i++)
        {
            var index = i;
            Action handler = () => ChangeStar(index);
            _starHandlers.Add(handler);
            starsButton[i].OnClick.AddListener(handler);
        }

        ShowStars();
        rateButton?.OnClick.AddListener(OnRate);
        laterButton?.OnClick.AddListener(OnLater);
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _starHandlers.Count; i++)
        {
            starsButton[i].OnClick.RemoveListener(_starHandlers[i]);
        }

        rateButton?.OnClick.RemoveListener(OnRate);
        laterButton?.OnClick.RemoveListener(OnLater);
    }

    public void Show()
    {
        _currentRate = 0;
        ShowStars();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Chooses the stars up to and including the one at <paramref name="index"/> (0-based).</summary>
    public void ChangeStar(int index)
    {
        if (index < 0 || index >= StarCount)
        {
            return;
        }

        _currentRate = index + 1;
        ShowStars();
    }

    private void ShowStars()
    {
        for (var i = 0; i < starsImage.Count; i++)
        {
            starsImage[i].Sprite = i < _currentRate ? fullStarSprite : unfullStarSprite;
        }

        if (rateButton is not null)
        {
            rateButton.Interactable = _currentRate is >= 1 and <= StarCount;
        }
    }

    private void OnRate()
    {
        if (_currentRate is >= 1 and <= StarCount)
        {
            OnRateButtonClick(_currentRate);
        }
    }

    private void OnLater() => OnLaterButtonClick();
}
