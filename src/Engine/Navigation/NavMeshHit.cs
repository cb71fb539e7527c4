using System.Numerics;

namespace Engine.Navigation;

/// <summary>A point found on a navigation surface.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, NavMeshSurface? Surface)
{
    public bool Hit => Surface is not null;
}
