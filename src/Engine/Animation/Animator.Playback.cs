using Engine.Diagnostics;

namespace Engine.Animation;

public sealed partial class Animator
{
    // Enough for any sane clip; keeps a tiny looping clip under a long frame from spinning the event loop.
    private const int MaxLoopsPerStep = 64;

    private int _state = -1;
    private double _time;
    private bool _entered;
    private int _stateVersion;
    private int _previous = -1;
    private double _previousTime;
    private float _fadeDuration;
    private float _fadeElapsed;

    // The current state's speed parameter and its value, kept here as it is set: every step reads it, and the
    // parameter array is one more object to fetch for each animator.
    private int _speedParameter = -1;
    private float _speedValue;

    // The current state's pose time for the present clip time, once a pose has asked for it.
    private float _poseTime;
    private bool _poseTimeMade;

    // The last states a pose sampled, and what they gave, for the present clip time.
    private ulong _sampledStates;
    private float _sampledWeight;
    private float _sampledTime;
    private bool _sampleMade;

    // Set when a parameter's value or the state changed (code that sets the same value every frame changes
    // nothing): until then a transition without an exit time that did not fire last step cannot fire now, so a
    // step only looks at the transitions that wait for a clip time.
    private bool _conditionsChanged = true;

    public string GetCurrentStateName() => Compiled is { } c && _state >= 0 ? c.States[_state].Name : "";

    public bool IsInState(string stateName) => GetCurrentStateName() == stateName;

    /// <summary>Current state's time in clip lengths, loops included (1.5 = halfway through the second loop).</summary>
    public float NormalizedTime => Compiled is { } c && _state >= 0 ? (float)(_time / c.States[_state].Length) : 0f;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float StateTime => (float)_time;

    /// <summary>Length in seconds of the current state's clip.</summary>
    public float CurrentClipLength => Compiled is { } c && _state >= 0 ? c.States[_state].Length : 0f;

    public bool IsInTransition => _previous >= 0;

    /// <summary>0 to 1 through the blend of the last transition; 1 when none is under way.</summary>
    public float TransitionProgress => _previous >= 0 ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    /// <summary>How much a state shows now: 1 for the current state, shared with the state being left during a blend.</summary>
    public float GetStateWeight(string stateName)
    {
        var c = Compiled;
        if (c is null || _state < 0)
        {
            return 0f;
        }

        var weight = 0f;
        if (c.States[_state].Name == stateName)
        {
            weight += TransitionProgress;
        }

        if (_previous >= 0 && c.States[_previous].Name == stateName)
        {
            weight += 1f - TransitionProgress;
        }

        return weight;
    }

    /// <summary>
    /// One bit for the current state and one for the state being left during a blend (by index; any state from
    /// 64 on sets every bit): a pose whose states have none of these bits shows nothing, without asking further.
    /// </summary>
    internal ulong ShowingStates
    {
        get => _showing;
        private set
        {
            if (value != _showing)
            {
                _showing = value;
                WakePoses(value);
            }
        }
    }

    private ulong _showing;

    // The poses of this animator that rest (none of their states shows): they cost nothing a frame until a state
    // of theirs shows or the controller changes, when the pose system takes them back.
    private readonly List<ProceduralPose> _restingPoses = [];

    internal void AddRestingPose(ProceduralPose pose) => SlotList.Add(_restingPoses, pose, SetRestingIndex);

    internal void RemoveRestingPose(ProceduralPose pose)
    {
        SlotList.Remove(_restingPoses, pose, pose.RestingIndex, SetRestingIndex);
        pose.RestingIndex = -1;
    }

    private static void SetRestingIndex(ProceduralPose pose, int index) => pose.RestingIndex = index;

    /// <summary>Wakes the resting poses with a state among <paramref name="states"/> (every one for all bits).</summary>
    private void WakePoses(ulong states)
    {
        // Waking takes a pose out of the list: walk it from the end.
        for (var i = _restingPoses.Count - 1; i >= 0; i--)
        {
            if (i < _restingPoses.Count && _restingPoses[i] is { } pose &&
                (states == ulong.MaxValue || (pose.RestsOn & states) != 0))
            {
                pose.Wake();
            }
        }
    }

    internal static ulong StateBit(int index) => index < 0 ? 0UL : index < 64 ? 1UL << index : ulong.MaxValue;

    /// <summary>The index of a state of the running controller, -1 when it has none of that name.</summary>
    internal int StateIndexOf(string stateName) =>
        Compiled is { } c && c.StateIndex.TryGetValue(stateName, out var index) ? index : -1;

    /// <summary><see cref="GetStateWeight"/> of a state by its index in the running controller.</summary>
    internal float StateWeight(int index)
    {
        if (index < 0 || Compiled is null || _state < 0)
        {
            return 0f;
        }

        var weight = 0f;
        if (_state == index)
        {
            weight += TransitionProgress;
        }

        if (_previous >= 0 && _previous == index)
        {
            weight += 1f - TransitionProgress;
        }

        return weight;
    }

    /// <summary>
    /// How much the states of <paramref name="states"/> (bits of distinct indices below 64) show together, and the
    /// pose time of the one showing most: what a pose gets by adding up <see cref="StateWeight"/> over its states
    /// and taking the <see cref="PoseTime"/> of the first with the largest weight, without walking its list. Only
    /// the current state and the one being left can weigh anything, and adding the other states' zeros changes no
    /// bit. False when both weigh the same, where the answer depends on the order of the pose's list.
    /// </summary>
    internal bool TrySample(ulong states, out float weight, out float time)
    {
        weight = 0f;
        time = 0f;
        if (Compiled is not { } c || _state < 0)
        {
            return true;
        }

        // The poses of one figure mostly share their states (a harvester's wheels and its bob): the answer stands
        // until the clip time or the state changes.
        if (_sampleMade && states == _sampledStates)
        {
            weight = _sampledWeight;
            time = _sampledTime;
            return true;
        }

        if (!Sample(c, states, out weight, out time))
        {
            return false;
        }

        _sampledStates = states;
        _sampledWeight = weight;
        _sampledTime = time;
        _sampleMade = true;
        return true;
    }

    private bool Sample(CompiledController c, ulong states, out float weight, out float time)
    {
        weight = 0f;
        time = 0f;

        var current = _state < 64 && ((states >> _state) & 1UL) != 0;
        if (_previous < 0)
        {
            if (current)
            {
                weight = 1f;
                time = CurrentStatePoseTime(c.States[_state]);
            }

            return true;
        }

        var progress = TransitionProgress;
        if (_previous == _state)
        {
            // Blending into itself: one state holds both weights, summed as one state's weight is.
            if (current)
            {
                weight = progress;
                weight += 1f - progress;
                time = weight > 0f ? CurrentStatePoseTime(c.States[_state]) : 0f;
            }

            return true;
        }

        var left = _previous < 64 && ((states >> _previous) & 1UL) != 0;
        var currentWeight = current ? progress : 0f;
        var leftWeight = left ? 1f - progress : 0f;
        weight = currentWeight + leftWeight;
        if (currentWeight > leftWeight)
        {
            time = CurrentStatePoseTime(c.States[_state]);
        }
        else if (leftWeight > currentWeight)
        {
            time = PoseTime(c.States[_previous], _previousTime);
        }
        else if (currentWeight > 0f)
        {
            return false;
        }

        return true;
    }

    /// <summary><see cref="GetPoseTime"/> of a state by its index in the running controller.</summary>
    internal float PoseTime(int index)
    {
        if (index < 0 || Compiled is not { } c || _state < 0)
        {
            return 0f;
        }

        if (_state == index)
        {
            return CurrentStatePoseTime(c.States[_state]);
        }

        return _previous >= 0 && _previous == index ? PoseTime(c.States[_previous], _previousTime) : 0f;
    }

    /// <summary>The pose time of the current state (0 when there is none).</summary>
    internal float CurrentPoseTime => Compiled is { } c && _state >= 0 ? CurrentStatePoseTime(c.States[_state]) : 0f;

    /// <summary>
    /// Where a showing state's pose stands, 0 to 1 within the clip: looping clips wrap, others hold at their end.
    /// </summary>
    public float GetPoseTime(string stateName)
    {
        var c = Compiled;
        if (c is null || _state < 0)
        {
            return 0f;
        }

        if (c.States[_state].Name == stateName)
        {
            return CurrentStatePoseTime(c.States[_state]);
        }

        return _previous >= 0 && c.States[_previous].Name == stateName ? PoseTime(c.States[_previous], _previousTime) : 0f;
    }

    /// <summary>Switches to a state at once, without a blend (a clip time to start at may be given).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Compiled is not { } c)
        {
            Warn(stateName, "no controller");
            return;
        }

        if (!c.StateIndex.TryGetValue(stateName, out var index))
        {
            Warn(stateName, $"state '{stateName}' does not exist");
            return;
        }

        EnterState(index, 0f, normalizedTime);
    }

    /// <summary>Switches to a state, blending poses over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        if (Compiled is { } c && c.StateIndex.TryGetValue(stateName, out var index))
        {
            EnterState(index, duration, 0f);
        }
        else
        {
            Warn(stateName, $"state '{stateName}' does not exist");
        }
    }

    internal void Step(float scaledDelta, float realDelta)
    {
        var c = Compiled;
        if (c is null || _state < 0)
        {
            return;
        }

        var dt = (UpdateMode == TimeKind.Scaled ? scaledDelta : realDelta) * (float.IsFinite(Speed) ? Math.Max(0f, Speed) : 0f);
        if (_previous >= 0)
        {
            _previousTime += dt * StateSpeed(c.States[_previous]);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                _previous = -1;
                ShowingStates = StateBit(_state);
            }
        }

        var state = c.States[_state];
        var before = _time;
        _time += dt * UsableSpeed(_speedParameter >= 0 ? state.Speed * _speedValue : state.Speed);
        _poseTimeMade = false;
        _sampleMade = false;
        var version = _stateVersion;
        if (state.HasEvents)
        {
            FireEvents(state, before, _time, _entered);
        }

        _entered = false;
        if (version == _stateVersion && !IsDestroyed &&
            (_conditionsChanged || state.WaitsForClipTime || c.AnyStateWaitsForClipTime))
        {
            TryTransitions(c, state, before / state.Length, _time / state.Length);
        }
    }

    private float StateSpeed(CompiledController.State state) =>
        UsableSpeed(state.SpeedParameter >= 0 ? state.Speed * _floats[state.SpeedParameter] : state.Speed);

    private static float UsableSpeed(float speed) => float.IsFinite(speed) ? Math.Max(0f, speed) : 0f;

    // Every pose of a figure asks for the current state's time in a frame (four wheels and a bob on one harvester):
    // worked out once for each clip time, as the poses would each work it out.
    private float CurrentStatePoseTime(CompiledController.State state)
    {
        if (!_poseTimeMade)
        {
            _poseTime = PoseTime(state, _time);
            _poseTimeMade = true;
        }

        return _poseTime;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float PoseTime(CompiledController.State state, double time)
    {
        var nt = time / state.Length;
        return state.Loop ? (float)(nt - Math.Floor(nt)) : (float)Math.Min(1.0, nt);
    }

    private void EnterState(int index, float fade, float normalizedTime)
    {
        if (fade > 0f && _state >= 0)
        {
            _previous = _state;
            _previousTime = _time;
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            _previous = -1;
        }

        _state = index;
        _speedParameter = _compiled?.States[index].SpeedParameter ?? -1;
        _speedValue = _speedParameter >= 0 ? _floats[_speedParameter] : 0f;
        _time = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * (_compiled?.States[index].Length ?? 1f) : 0f;
        _poseTimeMade = false;
        _sampleMade = false;
        _entered = true;
        _stateVersion++;
        _conditionsChanged = true;
        ShowingStates = StateBit(_state) | StateBit(_previous);
    }

    /// <summary>Fires the events passed between two clip times, loop by loop; stops if a handler changes state.</summary>
    private void FireEvents(CompiledController.State state, double from, double to, bool includeStart)
    {
        var events = state.Events;
        if (events.Length == 0 || to < from)
        {
            return;
        }

        var length = state.Length;
        var version = _stateVersion;
        var firstLoop = state.Loop ? (long)Math.Floor(from / length) : 0;
        var lastLoop = state.Loop ? (long)Math.Floor(to / length) : 0;
        if (lastLoop - firstLoop > MaxLoopsPerStep)
        {
            firstLoop = lastLoop - MaxLoopsPerStep;
        }

        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var offset = loop * (double)length;
            foreach (var e in events)
            {
                if (e.Time > length)
                {
                    continue;
                }

                var at = offset + e.Time;
                var passed = at <= to && (at > from || (includeStart && at >= from));
                if (!passed)
                {
                    continue;
                }

                Deliver(e);
                if (version != _stateVersion || IsDestroyed)
                {
                    return;
                }
            }
        }
    }

    private void Deliver(ClipEvent e)
    {
        // By index, without a copy: a handler that adds or removes components at worst makes one miss this event.
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (component is IAnimationEventReceiver receiver)
                {
                    receiver.OnAnimationEvent(e);
                }

                AnimationEventMethods.TryInvoke(component, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event {e.Function} failed on '{Name}'");
            }
        }

        try
        {
            AnimationEvent?.Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Animation event {e.Function} failed on '{Name}'");
        }
    }
}
