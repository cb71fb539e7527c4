/*
 * Switches a forest level between two buttons by its saved level: buy at 0 or below, upgrade above
 * it. Injection runs the parameterless Init, which hides both buttons while there is no model;
 * Init with a model and id then loads the record and shows the right one. Buying goes through
 * OnBuyClicked and upgrading through the popup and TryToLevelUp, and both pay through the base
 * class's Purchase.
 */
using Engine;
using Game.Facilities;
using Game.Level;

namespace UI.InWorld;

/// <summary>A forest level's upgrade button, and its buy button while the level is still locked.</summary>
public partial class LevelUIController : BaseUIController
{
    [SerializeField]
    private LevelBuyButtonController? _buyButtonController;

    private int _id;
    private bool _buySubscribed;

    public int LevelId => _id;

    public override int? Id => _id;

    public override FacilityType FacilityType => FacilityType.Forest;

    public LevelBuyButtonController? BuyButtonController => _buyButtonController;

    public LevelModel? LevelModel => Model as LevelModel;

    public virtual void Init(LevelModel levelModel, int id)
    {
        Model = levelModel;
        _id = id;
        // ResolveData looks the record up by _id, so the id must be set first.
        ResolveData();
        if (Data is null)
        {
            return;
        }

        if (Data.Level <= 0)
        {
            UpgradeButtonController?.Hide();
            _buyButtonController?.Show();
            SubscribeBuy(true);
        }
        else
        {
            UpgradeButtonController?.Show();
            _buyButtonController?.Hide();
        }

        OnUpgradeClick -= OnUpgradeClicked;
        OnUpgradeClick += OnUpgradeClicked;
        UpgradeButtonController?.SetHeader(Data.Level);
        UpgradeButtonController?.SetPrice(levelModel.LevelUpCostValue);
        _buyButtonController?.SetPrice(levelModel.UnlockCostValue);
        UpdateAvailableIcon();
    }

    /// <summary>A locked level is bought for its unlock price, never levelled up for the upgrade price.</summary>
    public override bool TryToLevelUp() => Data is { Level: > 0 } && base.TryToLevelUp();

    /// <summary>Buys the locked level: level 0 becomes 1, and the buy button gives way to the upgrade button.</summary>
    public void OnBuyClicked()
    {
        if (LevelModel is not { } model || Data is not { Level: <= 0 } || Economics is null || !IsReady)
        {
            return;
        }

        var price = model.UnlockCostValue;
        // Purchase would also decline, but silently; checking here lets the button show the
        // refusal.
        if (!CanAfford(price))
        {
            _buyButtonController?.Refuse();
            return;
        }

        var bought = Purchase(price, ReportWhen.BeforePaying,
            () => GameAnalytics?.TrackFacilityUnlock(FacilityType.Forest, price, _id),
            () =>
            {
                // The buy handler goes before the level rises, so further taps on that button no
                // longer reach OnBuyClicked.
                SubscribeBuy(false);
                model.LevelUp();
            });
        if (bought)
        {
            UpgradeButtonController?.Show();
            _buyButtonController?.Hide();
        }
    }

    public override void Dispose()
    {
        SubscribeBuy(false);
        base.Dispose();
    }

    /// <summary>Before its level starts there is no model, so neither button has anything true to show.</summary>
    protected override void Init()
    {
        // The base Init is not called: the record and labels depend on the id that the other Init
        // brings.
        if (Model is null)
        {
            UpgradeButtonController?.Hide();
            _buyButtonController?.Hide();
        }
    }

    protected override void ResolveData() => Data = CurrentLocation?.GetLevelData(_id);

    protected override void UpdateAvailableIcon()
    {
        base.UpdateAvailableIcon();
        if (LevelModel is not { } model || _buyButtonController is null)
        {
            return;
        }

        // The unlock price alone decides this badge: at a price of 50, a balance of 50 lights it
        // and 49 does not.
        if (CanAfford(model.UnlockCostValue))
        {
            _buyButtonController.SetAvailable();
        }
        else
        {
            _buyButtonController.SetUnavailable();
        }
    }

    private void SubscribeBuy(bool subscribe)
    {
        // Asking for the state already held does nothing, so a repeated Init adds no second
        // handler and Dispose may follow a purchase.
        if (_buyButtonController is null || subscribe == _buySubscribed)
        {
            return;
        }

        if (subscribe)
        {
            _buyButtonController.AddClickEvent(OnBuyClicked);
        }
        else
        {
            _buyButtonController.RemoveClickEvent(OnBuyClicked);
        }

        _buySubscribed = subscribe;
    }
}
