using Engine.Physics;

namespace BrontelCommon.PlayerMovement.Scripts;

/// <summary>Moves one physics body from the player's input while it runs (between Start and Stop).</summary>
public interface IMovementModel
{
    void Init(Rigidbody body);

    void Start();

    void Update(float deltaTime);

    void Stop();
}
