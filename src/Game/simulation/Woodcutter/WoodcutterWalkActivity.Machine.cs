using System.Numerics;
using Core.Controllers;
using Engine;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

public partial class WoodcutterWalkActivity
{
    private async Task ApproachThenChop(TreeController tree)
    {
        using var life = CancellationRoot.LinkedTo(DestroyCancellationToken);
        if (!await MoveMachineCloserToTree(tree, life.Token))
        {
            return;
        }

        if (ReferenceEquals(Manager.CurrentActivity, this))
        {
            Manager.SetActivity(onSuccessAIActivity);
        }
    }

    /// <summary>
    /// Turns the machine's root to face the tree (a few degrees off, so the boom lines up with the trunk) and
    /// eases it back from the tree to working distance, at the forest speed. False when a reload cancelled it.
    /// </summary>
    private async Task<bool> MoveMachineCloserToTree(TreeController tree, CancellationToken token)
    {
        var root = GetComponentInParent<WoodcutterController>()?.Transform ?? Transform.Parent ?? Transform;
        var toTree = tree.Transform.Position - root.Position;
        toTree.Y = 0f;
        var targetRotation = toTree.LengthSquared() > 1e-8f
            ? MathUtil.LookRotation(Vector3.Normalize(toTree), Vector3.UnitY)
            : root.Rotation;
        var away = root.Position - tree.Transform.Position;
        // With a work spot the machine eases onto it (it already stands at its reach, clear of the crew); without
        // one it backs off from the trunk to working distance.
        var offset = Manager.WorkSpot is { } spot
            ? new Vector3(spot.X - root.Position.X, 0f, spot.Z - root.Position.Z)
            : away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) * MachineMoveOffsetRatio : Vector3.Zero;
        var start = root.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MachineAngleOffset * (MathF.PI / 180f));
        var t = 0f;
        while (t < 1f && !root.IsDestroyed)
        {
            t = MathF.Min(1f, t + Time.DeltaTime * (_forestModel?.PositiveSpeed ?? 1f));
            root.Rotation = Quaternion.Concatenate(Quaternion.Slerp(root.Rotation, targetRotation, t), turn);
            root.Position = SlerpPosition(start, start + offset, t);
            await Wait.NextFrame();
            if (token.IsCancellationRequested)
            {
                return false;
            }
        }

        return !root.IsDestroyed;
    }

    // Directions turn along the arc and lengths blend linearly, as a spherical blend of two points does.
    private static Vector3 SlerpPosition(Vector3 from, Vector3 to, float t)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var a = from / fromLength;
        var b = to / toLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        var length = fromLength + (toLength - fromLength) * t;
        if (angle < 1e-5f)
        {
            return Vector3.Lerp(a, b, t) * length;
        }

        var sin = MathF.Sin(angle);
        var direction = (a * MathF.Sin((1f - t) * angle) + b * MathF.Sin(t * angle)) / sin;
        return direction * length;
    }
}
