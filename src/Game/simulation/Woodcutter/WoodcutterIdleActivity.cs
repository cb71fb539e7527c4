using Engine;
using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>Stands still for the model's stay time (on the scaled clock), then looks for a tree again.</summary>
public class WoodcutterIdleActivity : BaseActivity
{
    private float _timer;
    private bool _done = true;

    public override AIActivities CurrentAIActivity => AIActivities.Idle;

    /// <summary>Seconds left before the woodcutter looks again.</summary>
    public float Timer => Manager.CountLeftFor(this) ?? _timer;

    private WoodcutterActivitiesManager Manager => (WoodcutterActivitiesManager)activityManager!;

    public override void StartActivity()
    {
        _timer = Manager.Model?.StayTime ?? 0f;
        _done = false;
        if (agent.IsAlive())
        {
            agent.Speed = 0f;
        }
    }

    public override void UpdateActivity()
    {
        // A flag rather than the timer guards the one completion, so a zero time still completes.
        if (_done)
        {
            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer <= 0f || Manager.TreeTarget is not null)
        {
            _done = true;
            Manager.SetReady();
            Manager.SetActivity(onSuccessAIActivity);
        }
    }

    // Only the stay running out can end the wait while there is no target: a target comes through the manager.
    public override bool IsCountingDown(out float left)
    {
        left = _timer;
        return !_done && Manager.TreeTarget is null;
    }

    public override void ResumeCountDown(float left) => _timer = left;
}
