using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, clips, states with their transitions, transitions
/// from any state and the state it starts in. Loaded from content or built in code; checked when loaded (or on
/// first use), so a transition to a missing state fails with the member named rather than at play time.
/// </summary>
public sealed class AnimatorController : Asset
{
    private CompiledController? _compiled;

    /// <summary>The state entered at start; empty means the first state.</summary>
    public string DefaultState = "";

    public List<AnimatorParameter> Parameters = [];

    public List<AnimationClip> Clips = [];

    public List<AnimatorState> States = [];

    public List<AnimatorTransition> AnyStateTransitions = [];

    public AnimationClip? FindClip(string name) => Clips.Find(c => c.Name == name);

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    /// <summary>The longest clip of that name, 0 when there is none (window animators size their waits this way).</summary>
    public float ClipLength(string name)
    {
        var longest = 0f;
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                longest = MathF.Max(longest, clip.SafeLength);
            }
        }

        return longest;
    }

    /// <summary>Call after changing a controller built in code, so animators pick the change up.</summary>
    public void MarkChanged() => _compiled = null;

    internal CompiledController Compiled => _compiled ??= CompiledController.Build(this, ThrowBuildError);

    protected internal override void OnLoaded()
    {
        _compiled = CompiledController.Build(this, (member, detail) => throw new ContentException(Path ?? Name, member, detail));
    }

    private void ThrowBuildError(string member, string detail) =>
        throw new InvalidOperationException($"Animator controller '{Name}': {member}: {detail}");
}
