/*
 * Checks a controller's names and turns them into array positions, so that stepping an animator
 * needs no string lookups. Build indexes parameters and states first, then resolves each state's
 * clip, speed parameter and transitions through a Builder, and last the transitions from any state
 * and the default state. Problems go to the fail callback with the path of the offending member.
 * The result holds no playback state: an Animator keeps its own parameter values, in arrays
 * ordered like Parameters, and AnimatorController caches the result until MarkChanged or a reload.
 */
namespace Engine.Animation;

/// <summary>A controller turned into indices, so animators step without looking names up.</summary>
internal sealed class CompiledController
{
    /// <summary>
    /// Build has already rejected empty and repeated names, so no entry in the name lookups
    /// overwrites another.
    /// </summary>
    private CompiledController(State[] states, AnimatorParameter[] parameters, Transition[] anyState, int defaultState)
    {
        States = states;
        Parameters = parameters;
        AnyState = anyState;
        DefaultState = defaultState;
        AnyStateWaitsForClipTime = anyState.Any(t => t.HasExitTime);
        for (var i = 0; i < parameters.Length; i++)
        {
            ParameterIndex[parameters[i].Name] = i;
            ParameterByHash[Animator.StringToHash(parameters[i].Name)] = i;
        }

        for (var i = 0; i < states.Length; i++)
        {
            StateIndex[states[i].Name] = i;
            StateByHash[Animator.StringToHash(states[i].Name)] = i;
        }
    }

    public State[] States { get; }

    /// <summary>
    /// The order matters: Animator sizes and fills its float, int and bool arrays from this one, so
    /// one index serves them all.
    /// </summary>
    public AnimatorParameter[] Parameters { get; }

    public Transition[] AnyState { get; }

    public int DefaultState { get; }

    /// <summary>A transition from any state waits for a clip time (an exit time), not only for parameters.</summary>
    public bool AnyStateWaitsForClipTime { get; }

    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed by Animator.StringToHash of the name, for callers that pass ids.
    /// </summary>
    public Dictionary<int, int> ParameterByHash { get; } = [];

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    public Dictionary<int, int> StateByHash { get; } = [];

    /// <summary>
    /// The fail callback is expected to throw, as both that AnimatorController passes do. The code
    /// after a failed check carries on as if the check had passed.
    /// </summary>
    public static CompiledController Build(AnimatorController c, Action<string, string> fail)
    {
        // Copies the list but not its items, so adding or removing parameters later cannot shift
        // the indices in use.
        var parameters = c.Parameters.ToArray();
        var paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
        {
            if (string.IsNullOrEmpty(parameters[i].Name) || !paramIndex.TryAdd(parameters[i].Name, i))
            {
                fail($"parameters[{i}].name", $"a parameter needs a unique name (\"{parameters[i].Name}\")");
            }
        }

        if (c.States.Count == 0)
        {
            fail("states", "a controller needs at least one state");
        }

        // All state names are indexed before any transition is resolved, so a transition may lead
        // to a state further down the list.
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < c.States.Count; i++)
        {
            if (string.IsNullOrEmpty(c.States[i].Name) || !stateIndex.TryAdd(c.States[i].Name, i))
            {
                fail($"states[{i}].name", $"a state needs a unique name (\"{c.States[i].Name}\")");
            }
        }

        var builder = new Builder(parameters, paramIndex, stateIndex, fail);
        var states = new State[c.States.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var s = c.States[i];
            AnimationClip? clip = null;
            if (!string.IsNullOrEmpty(s.Clip))
            {
                clip = c.FindClip(s.Clip);
                if (clip is null)
                {
                    fail($"states[{i}].clip", $"no clip named \"{s.Clip}\"");
                }
            }

            // -1 stands for no speed parameter.
            var speedParam = -1;
            if (!string.IsNullOrEmpty(s.SpeedParameter))
            {
                speedParam = builder.Parameter($"states[{i}].speedParameter", s.SpeedParameter, AnimatorParameterType.Float);
            }

            // ToArray runs the lazy query at once, so a bad transition is reported while its own
            // state is being built.
            var transitions = s.Transitions.Select((t, k) => builder.Transition($"states[{i}].transitions[{k}]", t)).ToArray();
            states[i] = new State(s.Name, clip, s.Speed, speedParam, transitions);
        }

        var any = c.AnyStateTransitions.Select((t, k) => builder.Transition($"anyStateTransitions[{k}]", t)).ToArray();
        // An empty name keeps index 0, the first state; a name found third in the list gives 2.
        var defaultState = 0;
        if (!string.IsNullOrEmpty(c.DefaultState) && !stateIndex.TryGetValue(c.DefaultState, out defaultState))
        {
            fail("defaultState", $"no state named \"{c.DefaultState}\"");
        }

        return new CompiledController(states, parameters, any, defaultState);
    }

    /// <summary>
    /// The derived properties are computed once, on construction. A copy made with a "with"
    /// expression would keep the old values even if Clip or Transitions were replaced.
    /// </summary>
    internal sealed record State(string Name, AnimationClip? Clip, float Speed, int SpeedParameter, Transition[] Transitions)
    {
        public int Hash { get; } = Animator.StringToHash(Name);

        /// <summary>
        /// In seconds; a state without a clip gets 1, does not loop and has no events.
        /// </summary>
        public float Length { get; } = Clip?.SafeLength ?? 1f;

        // Taken when the controller is compiled, like the length (a controller changed in code calls MarkChanged).
        public bool Loop { get; } = Clip?.Loop ?? false;

        /// <summary>
        /// Sorted by time whatever order the clip lists them in; events at equal times keep their
        /// listed order. A NaN or infinite time drops the event.
        /// </summary>
        public ClipEvent[] Events { get; } = Clip is null ? [] : [.. Clip.Events.Where(e => float.IsFinite(e.Time)).OrderBy(e => e.Time)];

        // Read on every step: most states have no events, and their step need not look at the array.
        public bool HasEvents { get; } = Clip is not null && Clip.Events.Any(e => float.IsFinite(e.Time));

        /// <summary>One of the state's own transitions waits for a clip time (an exit time), not only for parameters.</summary>
        public bool WaitsForClipTime { get; } = Transitions.Any(t => t.HasExitTime);
    }

    /// <summary>
    /// To is an index into States, and every condition must hold for the transition to fire.
    /// </summary>
    internal sealed record Transition(int To, Condition[] Conditions, bool HasExitTime, float ExitTime, float Duration, bool CanTransitionToSelf);

    /// <summary>
    /// Parameter indexes the animator's value arrays; Type tells which of them a Greater or Less
    /// test reads.
    /// </summary>
    internal readonly record struct Condition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);

    private sealed class Builder(
        AnimatorParameter[] parameters, Dictionary<string, int> paramIndex, Dictionary<string, int> stateIndex, Action<string, string> fail)
    {
        /// <summary>
        /// Returns the parameter's index after checking that its type is one of those allowed; the
        /// member path is only used in the failure message.
        /// </summary>
        public int Parameter(string member, string name, params AnimatorParameterType[] allowed)
        {
            if (!paramIndex.TryGetValue(name, out var index))
            {
                fail(member, $"no parameter named \"{name}\"");
                return -1;
            }

            if (!allowed.Contains(parameters[index].Type))
            {
                fail(member, $"parameter \"{name}\" is a {parameters[index].Type}, expected {string.Join(" or ", allowed)}");
            }

            return index;
        }

        public Transition Transition(string member, AnimatorTransition t)
        {
            // A null target is looked up as an empty name, which matches no state because states
            // must be named.
            if (!stateIndex.TryGetValue(t.To ?? "", out var to))
            {
                fail($"{member}.to", $"no state named \"{t.To}\"");
            }

            // An exit time alone is enough: such a transition fires on clip time without any
            // condition.
            if (!t.HasExitTime && t.Conditions.Count == 0)
            {
                fail(member, "a transition needs a condition or an exit time, or it would fire every frame");
            }

            var conditions = new Condition[t.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var c = t.Conditions[i];
                // These pairs must agree with how Animator evaluates each mode: If and IfNot read
                // bools, Greater and Less read floats or ints, and the equality modes read ints
                // only.
                var allowed = c.Mode switch
                {
                    AnimatorConditionMode.If or AnimatorConditionMode.IfNot => [AnimatorParameterType.Bool, AnimatorParameterType.Trigger],
                    AnimatorConditionMode.Greater or AnimatorConditionMode.Less => [AnimatorParameterType.Float, AnimatorParameterType.Int],
                    _ => new[] { AnimatorParameterType.Int },
                };
                var p = Parameter($"{member}.conditions[{i}].parameter", c.Parameter, allowed);
                // Needs a valid index, so an unknown parameter must already have thrown in fail.
                conditions[i] = new Condition(p, parameters[p].Type, c.Mode, c.Threshold);
            }

            // The finite check comes first because Math.Max would pass a NaN or positive infinity
            // through. A duration of -0.5 becomes 0.
            var duration = float.IsFinite(t.Duration) ? Math.Max(0f, t.Duration) : 0f;
            return new Transition(to, conditions, t.HasExitTime, t.ExitTime, duration, t.CanTransitionToSelf);
        }
    }
}
