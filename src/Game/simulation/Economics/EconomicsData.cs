using BrontelCommon.SaveSystem;

namespace Game.Economics;

/// <summary>The saved balance: the only money of the simulation that outlives a session.</summary>
public sealed class EconomicsData : SaveableBase
{
    public SuperNumber Money = new();

    private readonly SuperNumber _startingMoney;

    public EconomicsData()
        : this(new SuperNumber())
    {
    }

    /// <summary>A balance that a first start (no save file) begins with.</summary>
    public EconomicsData(SuperNumber startingMoney) => _startingMoney = startingMoney ?? new SuperNumber();

    public override void InitDefaultData() => Money = _startingMoney.Copy();
}
