using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Controls;

namespace BrontelCommon.Common;

/// <summary>Small scene-object chores.</summary>
public static class EngineExtensions
{
    /// <summary>
    /// Plays the state named <paramref name="clipName"/> and finishes when its clip has played once at the
    /// animator's speed: the clip length divided by the speed, in whole milliseconds, on the animator's own clock.
    /// An animator at speed 0 (or less) would never get there, so that wait finishes at once.
    /// </summary>
    public static Task PlayAwaitable(this Animator animator, string clipName, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Play(clipName);
        if (animator.Controller?.FindClip(clipName) is not { } clip)
        {
            return Task.FromException(new InvalidOperationException(
                "Not found clip : " + clipName + " in animator : " + animator.GameObject.Name));
        }

        if (!(animator.Speed > 0))
        {
            Log.Warning($"PlayAwaitable: {animator.GameObject.Name} plays at speed {animator.Speed}; not waiting for {clipName}");
            return Task.CompletedTask;
        }

        var milliseconds = (int)Math.Min(int.MaxValue, clip.Length / animator.Speed * 1000.0);
        return Wait.For(milliseconds / 1000f, animator.UpdateMode, token).AsTask();
    }

    public static void SetActive(this Component component, bool active) => component.GameObject.SetActive(active);

    /// <summary>The content position of a scroll view at which the child is in view.</summary>
    public static Vector2 FitIntoView(this ScrollRect scrollRect, RectTransform child)
    {
        Canvas.ForceUpdateCanvases();
        var viewport = scrollRect.Viewport?.Transform.LocalPosition ?? Vector3.Zero;
        var position = viewport + child.Transform.LocalPosition;
        return new Vector2(-position.X, -position.Y);
    }

    /// <summary>Moves the object under <paramref name="parent"/> and puts it at the parent's origin, unrotated and unscaled.</summary>
    public static void SetParentWithResetPosition(this Transform transform, Transform? parent)
    {
        transform.SetParent(parent, false);
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
    }
}
