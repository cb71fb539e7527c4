using BrontelCommon.SaveSystem;
using Core.Controllers;
using Engine;
using Engine.DI;
using Game.Economics;
using Game.Locations;

namespace Game.Boosters;

/// <summary>
/// Offers boosters one at a time, highest priority first, once the forest has reached the minimum level, while
/// fewer than the maximum are on offer or running and the shared cooldown has run out.
/// </summary>
public sealed class AllBoosterController : IInitializable, ITickable, IDisposable
{
    // With nothing to offer the scheduler looks again this soon rather than waiting a whole cooldown.
    private const float RetryDelay = 1f;

    private readonly BoosterModelsContainer _boosterContainer;
    private readonly DataContainer _dataContainer;
    private readonly WorldController _worldController;
    private readonly EconomicsModel _economicsModel;
    private readonly List<BaseBoosterModel> _selectedBoosters = [];
    private readonly SaveScheduler? _saves;
    private AllBoosterSaveData? _data;
    private bool _initialized;

    public AllBoosterController(DataContainer dataContainer, BoosterModelsContainer boosterContainer,
        WorldController worldController, EconomicsModel economicsModel, SaveScheduler? saves = null)
    {
        _saves = saves;
        _dataContainer = dataContainer;
        _boosterContainer = boosterContainer;
        _worldController = worldController;
        _economicsModel = economicsModel;

        // The save container outlives the game scene; a scene built again finds the record already there.
        if (!dataContainer.HasData<AllBoosterSaveData>())
        {
            dataContainer.RegisterSaveable(new AllBoosterSaveData());
        }
    }

    /// <summary>Boosters on offer or running, in the order they were offered (restored ones first).</summary>
    public IReadOnlyList<BaseBoosterModel> SelectedBoosters => _selectedBoosters;

    public float CooldownTimer => _data?.CooldownTimer ?? 0f;

    public void Initialize()
    {
        _data = _dataContainer.GetData<AllBoosterSaveData>();
        foreach (var booster in _boosterContainer.Boosters)
        {
            booster.OnTimeOut += RemoveSelectedBooster;
            booster.OnActivate += RequestSave;
            if (booster.IsSelected)
            {
                _selectedBoosters.Add(booster);
            }

            // The economy resets the income multiplier when it initialises, which is after the models loaded
            // their saves: a boost that was running at the last save is put back in force now.
            booster.ApplyRunningBoost();
        }

        _data.CooldownTimer = Math.Max(RetryDelay, _data.CooldownTimer);
        _initialized = true;
    }

    public void Tick()
    {
        if (!_initialized || !_worldController.IsLocationLoaded || _economicsModel.MaxLevel < _boosterContainer.MinLevel)
        {
            return;
        }

        if (_data!.CooldownTimer > 0f)
        {
            _data.CooldownTimer -= Time.DeltaTime;
            return;
        }

        if (_selectedBoosters.Count < _boosterContainer.MaxBoosterCount)
        {
            AddBooster();
        }
    }

    /// <summary>Offers the money booster now, when it is not already on offer.</summary>
    public void ShowConstantBooster() => Offer(_boosterContainer.BonusMoneyModel);

    /// <summary>Offers a booster now, outside the pacing; false when it is already on offer or running.</summary>
    public bool Offer(BaseBoosterModel booster)
    {
        if (booster.IsSelected)
        {
            return false;
        }

        Select(booster);
        return true;
    }

    public void PauseBoosters(int sceneIndex)
    {
    }

    public void Dispose()
    {
        foreach (var booster in _boosterContainer.Boosters)
        {
            booster.OnTimeOut -= RemoveSelectedBooster;
            booster.OnActivate -= RequestSave;
        }
    }

    private void RequestSave() => _saves?.RequestSoon();

    private void AddBooster()
    {
        var next = _boosterContainer.Boosters.FirstOrDefault(b => !b.IsSelected && b.IsAvailable);
        if (next is null)
        {
            _data!.CooldownTimer = RetryDelay;
            return;
        }

        Select(next);
        _data!.CooldownTimer = _boosterContainer.Cooldown;
    }

    private void Select(BaseBoosterModel booster)
    {
        _selectedBoosters.Add(booster);
        booster.SelectBooster();
    }

    private void RemoveSelectedBooster(BaseBoosterModel booster) => _selectedBoosters.Remove(booster);
}
