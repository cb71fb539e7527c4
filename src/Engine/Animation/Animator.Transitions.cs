/*
 * Checks once per call whether the playing state should give way to another, and enters the new
 * state if so. Transitions from any state are tried before the state's own, each in list order,
 * and the first that holds is taken, so at most one fires per call. A test combines the clip time
 * passed since the last check with the parameter values, and taking a transition resets its
 * triggers before entering the target.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    private void TryTransitions(CompiledController c, CompiledController.State state, double before, double now)
    {
        // Taking a transition enters a state (and uses up triggers), which sets the flag again.
        var all = _conditionsChanged;
        _conditionsChanged = false;
        foreach (var t in c.AnyState)
        {
            // With no parameter changed, a transition without an exit time would give the same
            // answer as before, so it is skipped.
            if ((all || t.HasExitTime) && (t.CanTransitionToSelf || t.To != _state) && Holds(t, state, before, now))
            {
                Take(t);
                return;
            }
        }

        foreach (var t in state.Transitions)
        {
            if ((all || t.HasExitTime) && Holds(t, state, before, now))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(CompiledController.Transition t, CompiledController.State state, double before, double now)
    {
        if (t.HasExitTime)
        {
            var exit = t.ExitTime;
            // On a loop, the exit point must be crossed in this step: exit 0.75, from 1.7 to 1.8,
            // gives floors 0 and 1. The second test catches a step starting exactly on it, such as
            // exit 0 from 0.
            var reached = state.Loop && exit < 1f
                ? Math.Floor(now - exit) > Math.Floor(before - exit) || (now >= exit && before <= exit)
                : now >= exit;
            if (!reached)
            {
                return false;
            }
        }

        foreach (var condition in t.Conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(CompiledController.Condition c) => c.Mode switch
    {
        AnimatorConditionMode.If => _bools[c.Parameter],
        AnimatorConditionMode.IfNot => !_bools[c.Parameter],
        AnimatorConditionMode.Greater => Value(c) > c.Threshold,
        AnimatorConditionMode.Less => Value(c) < c.Threshold,
        AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
        AnimatorConditionMode.NotEqual => _ints[c.Parameter] != (int)c.Threshold,
        _ => false,
    };

    private float Value(CompiledController.Condition c) =>
        c.Type == AnimatorParameterType.Int ? _ints[c.Parameter] : _floats[c.Parameter];

    private void Take(CompiledController.Transition t)
    {
        // A trigger is used up by the transition it fired.
        foreach (var condition in t.Conditions)
        {
            // A trigger tested with IfNot is left alone.
            if (condition.Type == AnimatorParameterType.Trigger && condition.Mode == AnimatorConditionMode.If)
            {
                _bools[condition.Parameter] = false;
            }
        }

        EnterState(t.To, t.Duration, 0f);
    }
}
