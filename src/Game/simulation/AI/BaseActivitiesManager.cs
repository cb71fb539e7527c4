using Engine;
using Engine.Diagnostics;
using Engine.Navigation;

namespace Game.AI;

/// <summary>
/// Runs one current activity of an agent per frame. Activities switch among themselves through
/// <see cref="SetActivity"/>; the manager itself starts once, after its agent stands on the navigation mesh.
/// </summary>
public abstract partial class BaseActivitiesManager : Component
{
    /// <summary>Real seconds an agent may wait for the navigation mesh before the wait gives up with an error.</summary>
    public const float NavMeshWaitLimitSeconds = 30f;

    [SerializeField]
    protected NavMeshAgent? _agent;

    [SerializeField]
    protected List<BaseActivity> _activities = new();

    protected bool _isActive;

    protected bool _isOnPause;

    protected BaseActivity? currentActivity;

    private BaseActivity? _counting;

    public event Action<AIActivities>? OnActivityChange;

    public IReadOnlyList<BaseActivity> Activities => _activities;

    public AIActivities CurrentActivityType => currentActivity?.AIActivityType ?? AIActivities.None;

    public BaseActivity? CurrentActivity => currentActivity;

    public NavMeshAgent? Agent => _agent;

    public bool IsActive => _isActive;

    public bool IsOnPause => _isOnPause;

    public virtual void Init()
    {
        WakeActivity();
        foreach (var activity in _activities)
        {
            activity.Init(_agent, this);
        }
    }

    public virtual void SetActivity(AIActivities kind)
    {
        WakeActivity();
        var found = FindActivity(kind);
        if (!ReferenceEquals(found, currentActivity) && currentActivity is not null)
        {
            currentActivity.FinishActivity();
        }

        currentActivity = found;
        found?.StartActivity();
        OnActivityChange?.Invoke(CurrentActivityType);
    }

    public void Pause()
    {
        WakeActivity();
        _isOnPause = true;
        if (AgentOnMesh)
        {
            _agent!.IsStopped = true;
        }
    }

    public void Unpause()
    {
        WakeActivity();
        _isOnPause = false;
        if (AgentOnMesh)
        {
            _agent!.IsStopped = false;
        }
    }

    public void Stop()
    {
        WakeActivity();
        _isActive = false;
        _isOnPause = false;
        if (AgentOnMesh)
        {
            _agent!.IsStopped = true;
            _agent.ResetPath();
        }
    }

    protected BaseActivity? FindActivity(AIActivities kind)
    {
        foreach (var activity in _activities)
        {
            if (activity.AIActivityType == kind)
            {
                return activity;
            }
        }

        return null;
    }

    protected bool AgentOnMesh => _agent is not null && _agent.IsAlive() && _agent.IsOnNavMesh;

    protected override void Update()
    {
        TakeBackCount();
        if (!CanRunActivity)
        {
            return;
        }

        currentActivity!.UpdateActivity();

        // Most of a crew's frames are a wait or a chop counting down: the runtime counts those in place and
        // wakes the manager on the frame the count runs out (or when the manager is told anything meanwhile).
        if (ReferenceEquals(_counting, null) && currentActivity is { } activity && activity.IsCountingDown(out var left))
        {
            _counting = activity;
            SleepUpdate(left);
        }
    }

    protected override bool KeepsUpdateAsleep() => CanRunActivity;

    /// <summary>The activity whose count the runtime holds while the manager's Update sleeps.</summary>
    public BaseActivity? CountingActivity => IsUpdateAsleep ? _counting : null;

    /// <summary>The seconds left on a count the runtime holds for the activity; null when it holds none for it.</summary>
    public float? CountLeftFor(BaseActivity activity) =>
        IsUpdateAsleep && ReferenceEquals(_counting, activity) ? UpdateSleepLeft : null;

    /// <summary>Ends a sleep now, handing the count back, so what the manager was told acts from its next update.</summary>
    protected void WakeActivity()
    {
        WakeUpdate();
        TakeBackCount();
    }

    private bool CanRunActivity => _isActive && !_isOnPause && AgentOnMesh && currentActivity is not null;

    private void TakeBackCount()
    {
        if (_counting is not { } activity || IsUpdateAsleep)
        {
            return;
        }

        _counting = null;
        activity.ResumeCountDown(UpdateSleepLeft);
    }

    private string AgentName => _agent is not null && _agent.IsAlive() ? _agent.GameObject.Name : GameObject.Name;

    private static void LogFailure(string what, Exception exception) =>
        Log.Exception(exception, $"{what} failed");
}
