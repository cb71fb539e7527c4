using System.Numerics;
using Core.ExtendedTasks;
using Engine.Tweening;
using Game.Level.Forest;

namespace Game.Level.Truck;

/// <summary>
/// A log's hop off a truck onto a pile or a drop point: it goes under the target keeping its world pose, turns
/// upright while it rises to a point above the middle of the way, then settles on the target's origin.
/// </summary>
public readonly record struct LogFlight(
    float TurnDuration, Ease TurnEase, float RiseDuration, Ease RiseEase, float RiseHeight, float SettleDuration,
    Ease SettleEase)
{
    public async Task Fly(Log log, Engine.Transform target, CancellationToken token)
    {
        log.Transform.SetParent(target, true);
        var apex = log.Transform.LocalPosition / 2f + Vector3.UnitY * RiseHeight;
        log.EnableParticles();
        await Task.WhenAll(
            log.Transform.DOLocalRotate(Vector3.Zero, TurnDuration).SetEase(TurnEase).Wait(token),
            log.Transform.DOLocalJump(apex, 1f, 1, RiseDuration).SetEase(RiseEase).Wait(token));
        await log.Transform.DOLocalJump(Vector3.Zero, 1f, 1, SettleDuration).SetEase(SettleEase).Wait(token);
        log.DisableParticlesWithDelay(1f);
    }
}
