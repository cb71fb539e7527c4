using Engine;
using Engine.Diagnostics;
using Engine.Navigation;

namespace Game.AI;

public abstract partial class BaseActivitiesManager
{
    /// <summary>Starts the manager once: waits for the agent to reach the mesh, then starts the current activity.</summary>
    public async Task StartActivity()
    {
        if (_isActive)
        {
            return;
        }

        _isActive = true;
        try
        {
            if (!await WaitForNavMesh())
            {
                return;
            }

            WakeActivity();
            currentActivity?.StartActivity();
            if (AgentOnMesh)
            {
                _agent!.IsStopped = false;
            }
        }
        catch (Exception exception)
        {
            LogFailure($"{GetType().Name} start of {AgentName}", exception);
        }
    }

    /// <summary>Hands the activities a new agent (the actor's look changed) and sends it on to the last target.</summary>
    public async Task SetAgent(NavMeshAgent agent, bool setDestination)
    {
        WakeActivity();
        _agent = agent;
        Init();
        if (!setDestination || currentActivity?.Destination is not { } target)
        {
            return;
        }

        try
        {
            if (await WaitForNavMesh() && AgentOnMesh)
            {
                _agent.SetDestination(target);
            }
        }
        catch (Exception exception)
        {
            LogFailure($"{GetType().Name} agent change of {AgentName}", exception);
        }
    }

    /// <summary>
    /// Yields frame by frame until the agent stands on the mesh. A wait that runs past the limit, or a manager
    /// destroyed meanwhile, ends with false (the limit with an error naming the agent).
    /// </summary>
    protected async Task<bool> WaitForNavMesh()
    {
        var startedAt = Time.RealtimeSinceStartup;
        while (!AgentOnMesh)
        {
            if (!this.IsAlive())
            {
                return false;
            }

            if (Time.RealtimeSinceStartup - startedAt > NavMeshWaitLimitSeconds)
            {
                Log.Error($"{GetType().Name}: agent {AgentName} did not reach a navigation mesh within " +
                          $"{NavMeshWaitLimitSeconds} s");
                return false;
            }

            try
            {
                await Wait.NextFrame(DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }

        return true;
    }
}
