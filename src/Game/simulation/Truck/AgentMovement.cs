using Engine;
using Engine.Navigation;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>How a truck's agent follows its model's speed, turning speed and acceleration.</summary>
public static class AgentMovement
{
    /// <summary>Calls the handler on every change of the model's speed, turning speed or acceleration.</summary>
    public static void Follow(this BaseAIModel model, Action handler)
    {
        model.OnSpeedChange += handler;
        model.OnAngularSpeedChange += handler;
        model.OnAccelerationChange += handler;
    }

    public static void Unfollow(this BaseAIModel model, Action handler)
    {
        model.OnSpeedChange -= handler;
        model.OnAngularSpeedChange -= handler;
        model.OnAccelerationChange -= handler;
    }

    /// <summary>Sets the agent's movement from the model, scaled by the factor (the forest speed for log trucks).</summary>
    public static void ApplyTo(this BaseAIModel model, NavMeshAgent? agent, float factor = 1f)
    {
        if (!agent.IsAlive())
        {
            return;
        }

        agent.Speed = factor * model.Speed;
        agent.AngularSpeed = factor * model.AngularSpeed;
        agent.Acceleration = factor * model.Acceleration;
    }
}
