using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>A world object that a pointer ray met.</summary>
public readonly record struct WorldRaycastHit(GameObject GameObject, float Distance, Vector3 Point, Vector3 Normal);
