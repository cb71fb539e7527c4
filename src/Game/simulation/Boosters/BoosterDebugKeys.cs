using System.Collections.Immutable;
using System.Globalization;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Input;

namespace Game.Boosters;

/// <summary>
/// Keys 1 to 5 offer a booster and accept it at once (forest speed, factory truck, store trucks, income, money),
/// for trying the boosters in the window before their buttons exist. Bound only when the run asks for it.
/// </summary>
public sealed class BoosterDebugKeys : ITickable
{
    private static readonly ImmutableArray<Key> Keys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5];

    private readonly AllBoosterController _scheduler;
    private readonly BaseBoosterModel[] _boosters;

    public BoosterDebugKeys(AllBoosterController scheduler, BoosterModelsContainer models)
    {
        _scheduler = scheduler;
        _boosters = [models.LevelSpeedModel, models.FactoryTruckSpeedModel, models.StoreTruckSpeedModel,
            models.IncomeMultiplierModel, models.BonusMoneyModel];
    }

    public void Tick()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i]))
            {
                Activate(_boosters[i]);
            }
        }
    }

    private void Activate(BaseBoosterModel booster)
    {
        _scheduler.Offer(booster);
        if (booster.ActivateBooster())
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Debug key: {booster.Kind} booster accepted ({booster.Duration:0.#} s)"));
        }
    }

    /// <summary>Bound in the project context to turn the keys on (the game's --debug-keys option).</summary>
    public sealed class Switch;
}
