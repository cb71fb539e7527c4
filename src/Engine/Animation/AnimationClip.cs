namespace Engine.Animation;

/// <summary>A named stretch of animation time: its length, whether it loops, and the events along it.</summary>
public sealed class AnimationClip
{
    public string Name = "";

    /// <summary>Seconds at speed 1; a clip without a length counts as one second.</summary>
    public float Length = 1f;

    public bool Loop;

    public List<ClipEvent> Events = [];

    internal float SafeLength => float.IsFinite(Length) && Length > 1e-4f ? Length : 1f;
}
