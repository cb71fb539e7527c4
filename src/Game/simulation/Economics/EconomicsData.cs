using BrontelCommon.SaveSystem;

namespace Game.Economics;

/// <summary>The saved balance: the only money of the simulation that outlives a session.</summary>
public sealed class EconomicsData : SaveableBase
{
    public SuperNumber Money = new();

    public override void InitDefaultData() => Money = new SuperNumber();
}
