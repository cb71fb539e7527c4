namespace Engine.Animation;

/// <summary>
/// Marks a method of a component that clip events may call by name (the event's function), as authored clips
/// expect. Only marked methods can be reached, so a content file cannot call anything else. The method takes no
/// parameter, or one of <see cref="ClipEvent"/>, string, float or int (the event's parameter of that type).
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class AnimationEventMethodAttribute : Attribute;
