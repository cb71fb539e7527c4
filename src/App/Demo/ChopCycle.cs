/*
 * Repeats one figure's chopping round as a single async loop started by Start and cancelled by
 * OnDestroy. Each step awaits a tween or a pause with the same token, so the steps run strictly in
 * turn. Tree, ChopPoint and Delay have to be set before Start runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace App.Demo;

/// <summary>
/// Walks its figure to a tree, chops until the tree falls, walks back while the tree grows again, and repeats:
/// the animator's triggers say what the figure does, tweens move it and the tree.
/// </summary>
internal sealed class ChopCycle : Component
{
    private readonly CancellationTokenSource _stop = new();

    public Transform? Tree { get; set; }

    public Vector3 ChopPoint { get; set; }

    public float Delay { get; set; }

    protected override void Start() => Run(_stop.Token).Forget("chop cycle");

    protected override void OnDestroy() => _stop.Cancel();

    private Task Face(Vector3 point, CancellationToken token)
    {
        var to = point - Transform.LocalPosition;
        // Yaw is measured from +Z towards +X: a tree straight along +X gives Atan2(1, 0), 90
        // degrees.
        var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        return Transform.DOLocalRotate(new Vector3(0, yaw, 0), 0.4f).AwaitCompletion(token);
    }

    private async Task Run(CancellationToken token)
    {
        var animator = GetComponent<Animator>()!;
        var home = Transform.LocalPosition;
        await Wait.Seconds(Delay, token);
        // The tree is checked once per round, not between the steps.
        while (!token.IsCancellationRequested && Tree is { IsDestroyed: false } tree)
        {
            animator.SetTrigger("Walk");
            await Transform.DOLocalMove(ChopPoint, 2.2f).SetEase(Ease.Linear).AwaitCompletion(token);
            await Face(tree.LocalPosition, token);
            animator.SetTrigger("Attack");
            await Wait.Seconds(3.2f, token);
            animator.SetTrigger("Idle");
            await tree.DOLocalRotate(new Vector3(-80, 0, 0), 0.9f).SetEase(Ease.InQuad).AwaitCompletion(token);

            animator.SetTrigger("Walk");
            await Face(home, token);
            await Transform.DOLocalMove(home, 2.2f).SetEase(Ease.Linear).AwaitCompletion(token);
            tree.LocalRotation = Quaternion.Identity;
            tree.LocalScale = Vector3.Zero;
            // Not awaited: the 1.5 seconds of growth overlap the turn and pause below and end
            // during the next walk of 2.2.
            tree.DOScale(1f, 1.5f).SetEase(Ease.OutBack);
            animator.SetTrigger("Idle");
            await Transform.DOLocalRotate(Vector3.Zero, 0.4f).AwaitCompletion(token);
            await Wait.Seconds(0.8f, token);
        }
    }
}
