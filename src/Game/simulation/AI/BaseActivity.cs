using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.AI;

/// <summary>One state of an agent's state machine: what to do on start, every frame and when it is left.</summary>
public abstract class BaseActivity : Component
{
    [SerializeField]
    protected AIActivities onSuccessAIActivity;

    protected NavMeshAgent? agent;

    protected BaseActivitiesManager? activityManager;

    /// <summary>Where the activity last sent its agent, so a replaced agent can be sent on.</summary>
    protected Vector3? destination;

    public virtual AIActivities CurrentAIActivity => AIActivities.None;

    public AIActivities AIActivityType => CurrentAIActivity;

    public Vector3? Destination => destination;

    public AIActivities OnSuccessAIActivity => onSuccessAIActivity;

    public virtual void Init(NavMeshAgent? navAgent, BaseActivitiesManager manager)
    {
        agent = navAgent;
        activityManager = manager;
    }

    public virtual void StartActivity()
    {
    }

    public virtual void UpdateActivity()
    {
    }

    public virtual void FinishActivity()
    {
    }

    /// <summary>
    /// True, with the seconds left, while the activity does nothing each frame but take <see cref="Time.DeltaTime"/>
    /// off a count that ends it when it reaches zero (nothing else it reads can end it before its manager is told):
    /// the manager then lets the runtime count for it instead of updating it every frame.
    /// </summary>
    public virtual bool IsCountingDown(out float left)
    {
        left = 0f;
        return false;
    }

    /// <summary>Takes the count back from the runtime (what <see cref="IsCountingDown"/> handed over, counted on).</summary>
    public virtual void ResumeCountDown(float left)
    {
    }
}
