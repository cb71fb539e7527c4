using Game.Locations;
using BrontelCommon.SaveSystem;
using Game.Economics;

namespace Game.Level;

public partial class LevelModel
{
    /// <summary>Binds the model to the level's saved record of the current location and prices it.</summary>
    public void Load(DataContainer container, EconomicsModel economics, int id)
    {
        _saveContainer = container.GetData<LocationsData>();
        _economicsModel = economics;
        var location = _saveContainer.GetLocation(_saveContainer.Location);
        _data = location.GetLevelData(id) ?? throw new InvalidOperationException(
            $"{Name}: the location {_saveContainer.Location} has no saved record for level {id}");
        _baseLevelUp = SuperNumber.ConvertToSuperNumber(_baseLevelUpCostValue, _baseLevelUpCostNotation);
        _baseLog = SuperNumber.ConvertToSuperNumber(_baseLogCostValue, _baseLogCostNotation);
        FillMissingMultipliers(_data);
        SetLevel(_data.Level);
        _economicsModel.SetMaxLevel(_data.Level);
    }

    public void SetLevel(int level)
    {
        var data = RequireData();
        data.Level = level;
        _currentLevelUp = _baseLevelUp * data.LevelUpMultiplier;
        _currentLog = _baseLog * data.LogsMultiplier;
        _nextLog = _currentLog * _costLogMultiplier;
    }

    public virtual void LevelUp()
    {
        var data = RequireData();
        data.LevelUpMultiplier = data.LevelUpMultiplier * _costLevelUpMultiplier;
        data.LogsMultiplier = data.LogsMultiplier * _costLogMultiplier;
        SetLevel(data.Level + 1);
        _economicsModel?.SetMaxLevel(data.Level);
        OnLevelUp();
        OnDataChange();
    }

    /// <summary>
    /// A record saved without a multiplier gets the one its level implies. Each multiplier is filled on its own, so
    /// a record that kept one of them does not lose the other; the power is taken in big numbers, which do not
    /// overflow at high levels as a double would.
    /// </summary>
    private void FillMissingMultipliers(LevelLocalData data)
    {
        var power = data.Level - 1;
        if (data.LevelUpMultiplier is null || data.LevelUpMultiplier == 0)
        {
            data.LevelUpMultiplier = CostMultiplier.Power(_costLevelUpMultiplier, power);
        }

        if (data.LogsMultiplier is null || data.LogsMultiplier == 0)
        {
            data.LogsMultiplier = CostMultiplier.Power(_costLogMultiplier, power);
        }
    }

    private LevelLocalData RequireData() =>
        _data ?? throw new InvalidOperationException($"{Name}: the level model was used before it was loaded");
}
