using System.Numerics;

namespace Engine.Navigation;

/// <summary>A box on the ground whose top face agents may walk on once a surface is built from it.</summary>
public sealed class NavWalkableArea : Component
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box in local units; agents walk on its top face.</summary>
    public Vector3 Size { get; set; } = new(10f, 0f, 10f);

    internal NavBuildSources.Footprint Footprint => NavBuildSources.Footprint.FromBox(Transform, Center, Size);

    protected internal override void OnEnable() => NavMeshWorld.Current.Areas.Add(this);

    protected internal override void OnDisable() => NavMeshWorld.Current.Areas.Remove(this);
}
