using Engine;
using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Woodcutter;

/// <summary>
/// Chops the target for the model's attack time divided by the forest speed (read when the chop starts),
/// then cuts it, claims the next tree and only then asks for the next activity.
/// </summary>
public class WoodcutterAttackActivity : BaseActivity
{
    private ForestModel? _forestModel;
    private float _timer;
    private bool _done = true;

    public override AIActivities CurrentAIActivity => AIActivities.Attack;

    /// <summary>Seconds of chopping left.</summary>
    public float Timer => Manager.CountLeftFor(this) ?? _timer;

    private WoodcutterActivitiesManager Manager => (WoodcutterActivitiesManager)activityManager!;

    [Engine.DI.Inject]
    public void Construct(ForestModel forestModel) => _forestModel = forestModel;

    public override void StartActivity()
    {
        if (agent.IsAlive())
        {
            agent.Speed = 0f;
        }

        var attackTime = Manager.Model?.AttackTime ?? 0f;
        _timer = attackTime / (_forestModel?.PositiveSpeed ?? 1f);
        _done = false;
    }

    public override void UpdateActivity()
    {
        // A flag rather than the timer guards the one completion, so a zero time still completes.
        if (_done)
        {
            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            _done = true;
            Manager.CutTree();
            Manager.SetReady();
            Manager.SetActivity(onSuccessAIActivity);
        }
    }

    public override bool IsCountingDown(out float left)
    {
        left = _timer;
        return !_done;
    }

    public override void ResumeCountDown(float left) => _timer = left;
}
