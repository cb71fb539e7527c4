/*
 * Connects a channel to the matching Transform property, so tweens can read and write it without
 * delegates. StartRelativeTween reads its start value through Read and stores each step through
 * Write. The type argument picks the family (Vector3, Quaternion, otherwise float) and the channel
 * picks the property within it. The caller must pair them correctly, because a mismatch is not
 * reported but ends in the family's last branch.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Which value of a transform a shortcut tween drives. The tween reads and writes it directly, so a step calls no
/// getter or setter delegate and touches no closure: nothing but the tween and its transform.
/// </summary>
internal enum TransformChannel : byte
{
    /// <summary>
    /// Has no case of its own in Read or Write, so it must not reach them: it would be treated as a
    /// local property.
    /// </summary>
    None,
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
    Rotation,
    LocalRotation,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
}

internal static class TransformChannels
{
    /// <summary>
    /// T must be Vector3, Quaternion or float. The typeof tests are constant for each value type,
    /// so the JIT can drop the branches that do not apply.
    /// </summary>
    public static T Read<T>(Transform t, TransformChannel channel)
    {
        if (typeof(T) == typeof(Vector3))
        {
            var v = channel switch
            {
                TransformChannel.Position => t.Position,
                TransformChannel.LocalPosition => t.LocalPosition,
                TransformChannel.LocalScale => t.LocalScale,
                TransformChannel.EulerAngles => t.EulerAngles,
                _ => t.LocalEulerAngles,
            };
            // Reinterprets the variable in place, without boxing; valid only because the test
            // above proved that T is Vector3.
            return Unsafe.As<Vector3, T>(ref v);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var q = channel == TransformChannel.Rotation ? t.Rotation : t.LocalRotation;
            return Unsafe.As<Quaternion, T>(ref q);
        }

        var f = channel switch
        {
            TransformChannel.PositionX => t.Position.X,
            TransformChannel.PositionY => t.Position.Y,
            TransformChannel.PositionZ => t.Position.Z,
            TransformChannel.LocalPositionX => t.LocalPosition.X,
            TransformChannel.LocalPositionY => t.LocalPosition.Y,
            _ => t.LocalPosition.Z,
        };
        // Nothing checks T here: whatever is neither Vector3 nor Quaternion is taken to be float.
        return Unsafe.As<float, T>(ref f);
    }

    /// <summary>
    /// Mirrors Read branch by branch, including which channel is the default. A new channel needs a
    /// case in both, or a tween would start from one property and drive another.
    /// </summary>
    public static void Write<T>(Transform t, TransformChannel channel, T value)
    {
        if (typeof(T) == typeof(Vector3))
        {
            var v = Unsafe.As<T, Vector3>(ref value);
            switch (channel)
            {
                case TransformChannel.Position:
                    t.Position = v;
                    break;
                case TransformChannel.LocalPosition:
                    t.LocalPosition = v;
                    break;
                case TransformChannel.LocalScale:
                    t.LocalScale = v;
                    break;
                case TransformChannel.EulerAngles:
                    t.EulerAngles = v;
                    break;
                default:
                    t.LocalEulerAngles = v;
                    break;
            }

            return;
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var q = Unsafe.As<T, Quaternion>(ref value);
            if (channel == TransformChannel.Rotation)
            {
                t.Rotation = q;
            }
            else
            {
                t.LocalRotation = q;
            }

            return;
        }

        var f = Unsafe.As<T, float>(ref value);
        switch (channel)
        {
            case TransformChannel.PositionX:
                // Replaces one component and keeps the others as they are at this moment: (1, 2,
                // 3) with 5 becomes (5, 2, 3). Tweens on separate axes of one transform can
                // therefore run together without undoing each other's steps.
                t.Position = t.Position with { X = f };
                break;
            case TransformChannel.PositionY:
                t.Position = t.Position with { Y = f };
                break;
            case TransformChannel.PositionZ:
                t.Position = t.Position with { Z = f };
                break;
            case TransformChannel.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = f };
                break;
            case TransformChannel.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = f };
                break;
            default:
                t.LocalPosition = t.LocalPosition with { Z = f };
                break;
        }
    }
}
