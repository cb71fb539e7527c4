namespace Engine.Rendering;

/// <summary>The primitive shapes the renderer draws, each one unit in size and centred on its object.</summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Plane,
    Capsule,
}

/// <summary>Draws one primitive with a flat colour, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Unlit shapes ignore the light (water, shadows blobs, highlights).</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether the renderer draws it (objects may keep a hidden renderer).</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
