using Engine.UI.Sprites;

namespace ItemFillProgression;

/// <summary>What the item-fill window shows: the item being filled, where its bar moves from and to, and the buttons' state.</summary>
public class ItemFillProgressionWindowModel
{
    private ViewStates _viewState;

    public ItemFillProgressionWindowModel()
    {
        UpdateViewState = _ => { };
    }

    /// <summary>Which buttons the window offers.</summary>
    public enum ViewStates
    {
        UnlockPartsWithAd = 0,
        WithoutAd = 1,
        RewardTakeFree = 2,
        RewardTakeForAd = 3,
        ExitWithContinue = 4,
    }

    public event Action<ViewStates> UpdateViewState;

    public string Id { get; set; } = "";

    public float FromProgress { get; set; }

    public float ToProgress { get; set; }

    public string Name { get; set; } = "";

    public Sprite? BackImage { get; set; }

    public Sprite? FrontImage { get; set; }

    /// <summary>The share of the item's price an advertisement adds.</summary>
    public float AdditionalPercent { get; set; }

    public bool UnlockItemPartByAdWatch { get; set; }

    public bool UnlockItemByAdWatch { get; set; }

    public ViewStates ViewState
    {
        get => _viewState;
        set
        {
            _viewState = value;
            UpdateViewState(value);
        }
    }

    public ViewStates CalculateViewState() =>
        ToProgress >= 1 ? UnlockItemByAdWatch ? ViewStates.RewardTakeForAd : ViewStates.RewardTakeFree
        : UnlockItemPartByAdWatch ? ViewStates.UnlockPartsWithAd : ViewStates.WithoutAd;
}
