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

    public event Action<AIActivities>? OnActivityChange;

    public IReadOnlyList<BaseActivity> Activities => _activities;

    public AIActivities CurrentActivityType => currentActivity?.AIActivityType ?? AIActivities.None;

    public BaseActivity? CurrentActivity => currentActivity;

    public NavMeshAgent? Agent => _agent;

    public bool IsActive => _isActive;

    public bool IsOnPause => _isOnPause;

    public virtual void Init()
    {
        foreach (var activity in _activities)
        {
            activity.Init(_agent, this);
        }
    }

    public virtual void SetActivity(AIActivities kind)
    {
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
        _isOnPause = true;
        if (AgentOnMesh)
        {
            _agent!.IsStopped = true;
        }
    }

    public void Unpause()
    {
        _isOnPause = false;
        if (AgentOnMesh)
        {
            _agent!.IsStopped = false;
        }
    }

    public void Stop()
    {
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
        if (_isActive && !_isOnPause && AgentOnMesh && currentActivity is not null)
        {
            currentActivity.UpdateActivity();
        }
    }

    private string AgentName => _agent is not null && _agent.IsAlive() ? _agent.GameObject.Name : GameObject.Name;

    private static void LogFailure(string what, Exception exception) =>
        Log.Exception(exception, $"{what} failed");
}
