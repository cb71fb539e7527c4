using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two shapes touch: the normal points from the first shape to the second.</summary>
internal readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Depth);
