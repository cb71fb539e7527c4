using Engine.Rendering;

namespace Engine.UI.World;

/// <summary>
/// Turns its object to look the way the camera looks after every frame's updates, so flat world labels and
/// button faces always read straight on while the camera scrolls.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Billboard : Component
{
    /// <summary>The camera to face; the main camera when unset.</summary>
    public Camera? Camera { get; set; }

    protected internal override void LateUpdate()
    {
        var camera = Camera.IsAlive() ? Camera : Camera.Main;
        if (camera is null)
        {
            return;
        }

        Transform.Rotation = camera.Transform.Rotation;
    }
}
