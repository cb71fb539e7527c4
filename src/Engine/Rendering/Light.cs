namespace Engine.Rendering;

/// <summary>A directional light (sun) with an ambient term; the object's forward is the light direction.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
