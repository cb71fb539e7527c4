using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera can see, for skipping shapes wholly outside it (the world is much longer than the screen).</summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 _view;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _near;
    private readonly float _far;

    public ViewVolume(Camera camera)
    {
        _view = camera.ViewMatrix;
        _tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        _tanX = _tanY * camera.Aspect;
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>False only when a sphere of the given radius around the shape's origin lies wholly outside the view;
    /// the radius is in the shape's own units and grows with its largest scale.</summary>
    public bool Sees(in Matrix4x4 world, float radius) => Sees(world.Translation, radius * LargestScale(world));

    /// <summary>False only when the sphere around a box in the shape's own units, carried by the shape's transform,
    /// lies wholly outside the view.</summary>
    public bool Sees(in Matrix4x4 world, in Bounds local) =>
        Sees(Vector3.Transform(local.Center, world), local.Extents.Length() * LargestScale(world));

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 center, float r)
    {
        var c = Vector3.Transform(center, _view);
        if (c.Z + r < _near || c.Z - r > _far)
        {
            return false;
        }

        // A sphere is outside a side plane when its centre lies beyond it by more than the radius.
        return SideDistance(c.X, c.Z, _tanX) <= r && SideDistance(c.Y, c.Z, _tanY) <= r;
    }

    /// <summary>How far the near plane reaches from the camera, to a corner of the view.</summary>
    public float NearReach => _near * MathF.Sqrt(1 + _tanX * _tanX + _tanY * _tanY);

    /// <summary>The largest stretch of a transform along its axes, by which a shape's sphere grows.</summary>
    internal static float LargestScale(in Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static float SideDistance(float offset, float depth, float tan) =>
        (MathF.Abs(offset) - depth * tan) / MathF.Sqrt(1 + tan * tan);
}
