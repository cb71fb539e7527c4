/*
 * Brings a level up in a fixed order and re-applies truck and crew after each level-up. StartLevel
 * launches the work without awaiting it: log pile, forest and woodcutters are initialised first,
 * then the truck, whose Init finishes before its skin is set. The level-up handler is attached
 * last, so a level-up raised while the start is still awaiting does not run ApplyLevelUp.
 */
using Engine;

namespace Game.Level;

public partial class LevelController
{
    public void StartLevel() => StartLevelGuarded().Forget($"Level {_id} start");

    private async Task StartLevelGuarded()
    {
        // Once the level is destroyed, an exception of whatever kind ends the start quietly; on a
        // live level only cancellation does, and other exceptions pass on to Forget.
        try
        {
            await StartLevelAsync();
        }
        catch (Exception) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // A reload replaced the location while this level was starting; its pieces are gone with it.
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task StartLevelAsync()
    {
        _logsHolder?.Init();
        _forestController?.Init(this);
        _woodcuttersController?.Init(this);
        if (_truckController is not null)
        {
            await _truckController.Init(this);
        }

        await UpdateTruck();
        if (_logsHolder is not null)
        {
            foreach (var log in _logsHolder.Logs)
            {
                // Each log gets its own copy of the price; the money already on the pile is not
                // recalculated.
                log.SetPrice(GetLogPrice());
            }
        }

        _levelUI?.Init(RequireModel(), _id);
        _logsHolder?.ShowBillboard(RequireModel().Level > 0);
        // The flag keeps a repeated StartLevel from attaching the handler twice, which would apply
        // each level-up twice.
        if (!_subscribed)
        {
            RequireModel().OnLevelUp += OnLevelUp;
            _subscribed = true;
        }
    }

    /// <summary>A level without woodcutters (still locked) keeps its truck paused.</summary>
    private async Task UpdateTruck()
    {
        var settings = GetLevelUpgrade();
        if (settings.WoodcuttersCount <= 0 || _truckController is null)
        {
            return;
        }

        await _truckController.SetSkin(settings.TruckType);
        _truckController.Unpause();
    }

    private async Task UpdateWoodcutters()
    {
        if (_woodcuttersController is not null)
        {
            await _woodcuttersController.AddWoodcutters();
        }
    }

    private void OnLevelUp() => ApplyLevelUp().Forget($"Level {_id} level-up");

    private async Task ApplyLevelUp()
    {
        if (_levelUI is not null)
        {
            _levelUI.IsReady = false;
        }

        _logsHolder?.ShowBillboard(RequireModel().Level > 0);
        try
        {
            await UpdateTruck();
            await UpdateWoodcutters();
        }
        finally
        {
            // Checked afresh because the UI may have been destroyed during the awaits; the finally
            // block makes it ready again even when an update throws.
            if (_levelUI.IsAlive())
            {
                _levelUI.IsReady = true;
            }
        }
    }
}
