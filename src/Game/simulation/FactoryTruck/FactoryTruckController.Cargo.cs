/*
 * Moves money and logs between a level's logs holder, the truck and the factory. CollectLogs runs
 * one loading pass: it takes a log, LoadLog animates it into a slot, and TakeRoom then transfers
 * the money. UnloadLogs flies the logs to the factory and pays through PayFactory. Both passes are
 * asynchronous and clear _isActive while they run, so Update in the other half of the class cannot
 * start a second one on top. They steer the truck onward by setting the next activity.
 */
using System.Numerics;
using Core.Controllers;
using Core.ExtendedTasks;
using Engine;
using Engine.Tweening;
using Game.AI;
using Game.Level.Forest;
using Game.Level.Truck;
using DebugLog = Engine.Diagnostics.Log;

namespace Game.FactoryTruck;

public partial class FactoryTruckController
{
    // One pass at the current level: a log as the pile's token, and as much of the holder's money as fits.
    private async Task CollectLogs()
    {
        _isActive = false;
        var holder = _activitiesManager?.LogsHolder;
        try
        {
            // Only while the holder has money: an emptied holder is the load activity's cue to move on.
            if (holder is null || _model is null || holder.Money.Value <= 0f)
            {
                // The finally block still runs on this return, so _isActive comes back on and
                // Update can try again.
                return;
            }

            if (IsFull())
            {
                // The move activity finds no level for a full truck and so heads for the factory.
                _activitiesManager?.SetActivity(AIActivities.Move);
                return;
            }

            // The log may be null; the pass then skips the animation but still takes the money.
            var log = holder.GetLastLog();
            var token = CancellationRoot.Token;
            await Wait.RealSeconds(_model.CollectDelay, token);
            if (log is not null)
            {
                _logsToCollect.Add(log);
            }

            await LoadLog(log, token);
            // Money changes hands only after the flight, so a pass cancelled earlier leaves it all
            // with the holder.
            TakeRoom(holder);
            UpdateBillboard();
            if (log is not null)
            {
                holder.RemoveLog(log);
            }

            if (IsFull())
            {
                _activitiesManager?.SetActivity(AIActivities.Move);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            if (holder.IsAlive())
            {
                holder.ResetCollectPosition();
            }

            _isActive = true;
        }
    }

    /// <summary>Takes the holder's money up to the room left; filling the last room makes the load exactly the capacity.</summary>
    private void TakeRoom(LogsHolderController holder)
    {
        // With capacity 100 and 80 aboard, the room is 20. A holder with 15 is emptied and the
        // load becomes 95; a holder with 50 gives 20, keeps 30, and the load becomes 100.
        var capacity = _model!.CurrentSettings.Capacity;
        var room = capacity - _money;
        var held = holder.Money.Copy();
        if (room >= held)
        {
            _money = _money + held;
            holder.TakeMoney(held);
        }
        else
        {
            // Assigning the capacity itself, not a sum, keeps rounding from leaving the load just
            // under or over it.
            _money = capacity.Copy();
            holder.TakeMoney(room);
        }
    }

    private async Task LoadLog(Log? log, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        if (!log.IsAlive() || _model is null)
        {
            DebugLog.Warning("Log is null!");
            return;
        }

        var slot = _view?.GetNextCollectSlot() ?? Transform;
        // Keeps the world position, so the log does not jump and its local position is now
        // measured from the slot.
        log.Transform.SetParent(slot, true);
        var truck = _agent.IsAlive() ? _agent.Transform.Position : Transform.Position;
        // Midpoint of truck and log in the slot's space, raised by MoveUpHeight. A truck at (0, 0,
        // 0), a log at (4, 0, 2) and a height of 3 give (2, 3, 1).
        var apex = (slot.InverseTransformPoint(truck) + log.Transform.LocalPosition) / 2f +
                   new Vector3(0f, _model.MoveUpHeight, 0f);
        log.EnableParticles();
        await Task.WhenAll(
            log.Transform.DOLocalRotate(Vector3.Zero, _model.RotateDuration).SetEase(_model.RotateEase).Wait(token),
            log.Transform.DOLocalJump(apex, 1f, 1, _model.MoveUpDuration).SetEase(_model.MoveUpEase).Wait(token),
            log.Transform.DOScale(1f, _model.ScaleDuration).SetEase(_model.ScaleEase).Wait(token));
        await log.Transform.DOLocalJump(Vector3.Zero, 1f, 1, _model.MoveToTruckDuration)
            .SetEase(_model.MoveToTruckEase).Wait(token);
        log.DisableParticlesWithDelay(1f);
        _logsToCollect.Remove(log);
        _logsCollected.Add(log);
    }

    // The whole load is paid when the first log lands; the later logs are its picture.
    private async Task UnloadLogs()
    {
        _isActive = false;
        var token = CancellationRoot.Token;
        // Works on a snapshot because the loop removes logs from the list; the last one loaded
        // leaves first.
        var logs = _logsCollected.ToArray();
        for (var i = logs.Length - 1; i >= 0; i--)
        {
            var log = logs[i];
            await Wait.RealSeconds(_model?.UnloadDelay ?? 0f, token);
            if (log.IsAlive())
            {
                await FlyToFactory(log, token);
            }

            PayFactory();
            if (log.IsAlive())
            {
                log.Release();
            }

            _logsCollected.Remove(log);
            UpdateBillboard();
        }

        // Money can come aboard without a log (its token was gone): it is paid all the same.
        PayFactory();
        UpdateBillboard();
        _view?.ResetCollectPosition();
        _logsCollected.Clear();
        // Leaves the unload activity before _isActive is restored, as Update would otherwise begin
        // another unload.
        _activitiesManager?.SetActivity(AIActivities.Idle);
        _isActive = true;
    }

    private async Task FlyToFactory(Log log, CancellationToken token)
    {
        var point = _factoryController?.LoadingPoint;
        if (point is null || _model is null)
        {
            return;
        }

        await _model.ToHolderFlight.Fly(log, point, token);
    }

    private void PayFactory()
    {
        if (_money.Value > 0f)
        {
            _factoryController?.AddMoney(_money);
        }

        // Zeroing the load makes the later calls of the same unload pay nothing, so the factory
        // gets the money once.
        _money = new SuperNumber();
    }
}
