namespace Engine.Navigation;

/// <summary>The shape a navigation obstacle cuts out of the walkable surface.</summary>
public enum NavObstacleShape
{
    Box,
    Cylinder,
}
