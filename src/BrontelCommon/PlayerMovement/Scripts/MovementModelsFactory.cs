using BrontelCommon.Common.Scripts.Factories;
using Engine.Physics;

namespace BrontelCommon.PlayerMovement.Scripts;

/// <summary>Builds a movement model for a body; the caller starts it, updates it every frame and stops it.</summary>
public sealed class MovementModelsFactory : DiFactory
{
    public IMovementModel Build<T>(Rigidbody body) where T : IMovementModel, new()
    {
        var model = CreateInternal<T>();
        model.Init(body);
        return model;
    }
}
