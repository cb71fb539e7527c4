using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.Diagnostics;
using Game.Economics;

namespace Game.Boosters;

/// <summary>
/// A lump of money worth some seconds of income, paid at once. It can always be offered; its cooldown only
/// refills the offer timer.
/// </summary>
public sealed class BonusMoneyBoosterModel : BoosterModel<BonusMoneyBoosterData, BonusMoneyBoosterLocalData>
{
    [SerializeField, RemoteFieldName("_multiplier"), PositiveRemoteValue]
    private float _multiplier;

    private EconomicsModel? _economicsModel;

    public override string Kind => "BonusMoney";

    public override bool IsAvailable => true;

    public override float Duration => 0f;

    /// <summary>The lump the offer pays: the income of <c>_multiplier</c> seconds.</summary>
    public SuperNumber Money =>
        _economicsModel is null ? new SuperNumber() : _economicsModel.GetRevenuePerSecond() * _multiplier;

    public void Load(DataContainer dataContainer, EconomicsModel economicsModel)
    {
        _economicsModel = economicsModel ?? throw new ArgumentNullException(nameof(economicsModel));
        LoadRecord(dataContainer);
    }

    public override bool ActivateBooster()
    {
        if (!IsOffered || _economicsModel is null)
        {
            Log.Warning($"{GetType().Name}: ActivateBooster ignored, the booster is not on offer");
            return false;
        }

        Record.OfferDuration = 0f;
        _economicsModel.Money = _economicsModel.Money + Money;
        RaiseActivate();
        EndOffer(AcceptCooldown);
        Deselect();
        return true;
    }

    public override void Tick()
    {
        if (TickCooldown())
        {
            TickOffer();
        }
    }
}
