namespace Engine.Animation;

/// <summary>A component next to an <see cref="Animator"/> that hears the events of the clips it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(ClipEvent animationEvent);
}
