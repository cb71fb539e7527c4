namespace Engine.Animation;

/// <summary>An event at a time of a clip: the function name its receivers switch on, and its parameters.</summary>
public sealed class ClipEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float Time;

    public string Function = "";

    public string StringParameter = "";

    public float FloatParameter;

    public int IntParameter;

    public override string ToString() => $"{Function} at {Time}s";
}
