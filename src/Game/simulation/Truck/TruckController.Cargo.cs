using System.Numerics;
using Core.Controllers;
using Core.ExtendedTasks;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Game.AI;
using Game.Level.Forest;
using DebugLog = Engine.Diagnostics.Log;

namespace Game.Level.Truck;

public partial class TruckController
{
    /// <summary>Everything aboard goes under the current look's slots again (after the look changed).</summary>
    public virtual void UpdateCollectedLogsParent()
    {
        if (_view is null)
        {
            return;
        }

        _view.ResetCollectPosition();
        foreach (var log in _logsCollected)
        {
            if (!log.IsAlive())
            {
                continue;
            }

            var slot = _view.GetNextCollectSlot() ?? _view.Transform;
            log.Transform.SetParent(slot, false);
            log.Transform.LocalPosition = Vector3.Zero;
            log.Transform.Rotation = Quaternion.Identity;
            log.Transform.LocalScale = Vector3.One;
        }
    }

    // Real-time delays: a truck goes on collecting while the game is frozen for an advertisement.
    private async Task CollectLogs()
    {
        _isActive = false;
        try
        {
            var log = _level?.Forest?.GetFreeLog();
            if (log is null || _model is null)
            {
                return;
            }

            var token = CancellationRoot.Token;
            await Wait.RealSeconds(_model.CollectDelay, token);
            if (!log.IsAlive())
            {
                return;
            }

            log.SetBusy();
            log.DisablePhysics();

            // A body on a part of the log settles back into it; a body on the log's own object is the log, and
            // its pose is the flight's to set.
            if (log.GetComponent<Rigidbody>() is null)
            {
                log.ResetPhysicsPose();
            }
            await UpdateLog(log, _model, token);
        }
        finally
        {
            _isActive = true;
        }
    }

    private async Task UpdateLog(Log log, TruckModel model, CancellationToken token)
    {
        _logsCollected.Add(log);
        var slot = _view?.GetNextCollectSlot();
        var truckPosition = _agent.IsAlive() ? _agent.Transform.Position : Transform.Position;
        var apex = (log.Transform.Position + truckPosition) / 2f + Vector3.UnitY * model.MoveUpHeight;
        var slotScale = slot is not null && !slot.IsDestroyed ? slot.LossyScale.X : 1f;
        log.EnableParticles();
        await Task.WhenAll(
            log.Transform.DOJump(apex, 1f, 1, model.MoveUpDuration).SetEase(model.MoveUpEase).Wait(token),
            log.Transform.DOScale(Vector3.One * slotScale, model.ScaleDuration).SetEase(model.ScaleEase).Wait(token));

        // The look may have changed during the jump; its slots went with it.
        if (slot is null || slot.IsDestroyed)
        {
            slot = _view?.GetNextCollectSlot() ?? Transform;
        }

        log.Transform.SetParent(slot, true);
        await Task.WhenAll(
            log.Transform.DOLocalJump(Vector3.Zero, 1f, 1, model.MoveToTruckDuration).SetEase(model.MoveToTruckEase)
                .Wait(token),
            log.Transform.DOLocalRotate(Vector3.Zero, model.RotateDuration).SetEase(model.RotateEase).Wait(token));
        log.DisableParticlesWithDelay(1f);
    }

    private async Task UnloadLogs()
    {
        _isActive = false;
        var holder = _level?.LogsHolder;
        var model = _model;
        if (holder is null || model is null)
        {
            FinishUnloading();
            return;
        }

        var token = CancellationRoot.Token;
        foreach (var log in _logsCollected.ToArray())
        {
            if (!log.IsAlive())
            {
                DropMissing(log);
                continue;
            }

            await Wait.RealSeconds(model.UnloadDelay, token);
            if (!log.IsAlive())
            {
                DropMissing(log);
                continue;
            }

            // Off the cargo as soon as it leaves the truck, so a look change cannot pull it back aboard.
            _logsCollected.Remove(log);
            var slot = holder.GetItemSlot() ?? holder.Transform;
            await model.ToHolderFlight.Fly(log, slot, token);
            holder.PutLog(log);
        }

        FinishUnloading();
    }

    private void FinishUnloading()
    {
        _view?.ResetCollectPosition();
        _logsCollected.Clear();
        _activitiesManager?.SetActivity(AIActivities.Move);
        _isActive = true;
    }

    private void DropMissing(Log log)
    {
        DebugLog.Warning("Log is null!");
        _logsCollected.Remove(log);
    }
}
