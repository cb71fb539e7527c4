/*
 * Sets up the steering demo: movement settings, a context with the input and movement installers,
 * a fenced yard and a truck. PlayerMovementExample drives the truck's body, YardFence then pulls
 * its position back inside the yard in LateUpdate, and MovementHint reads the same example's model
 * to show speed and heading.
 */
using System.Globalization;
using System.Numerics;
using BrontelCommon.PlayerInput.Installers;
using BrontelCommon.PlayerMovement.Installers;
using BrontelCommon.PlayerMovement.Scripts;
using BrontelCommon.PlayerMovement.Scripts.Example;
using BrontelCommon.PlayerMovement.Scripts.Models;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.DI;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI.Immediate;

namespace App.Demo;

/// <summary>
/// Touch input steering a body (--demo movement): drag anywhere and the truck turns towards the drag and drives,
/// easing off once the finger is lifted. The yard's fence keeps it in view.
/// </summary>
internal static class MovementDemo
{
    /// <summary>
    /// How far the truck's centre may go from the middle of the yard; the rails stand 1.2 further
    /// out, which leaves room for its body.
    /// </summary>
    private const float YardHalfWidth = 4.6f;
    private const float YardHalfDepth = 8.5f;

    public static void Build(Scene scene)
    {
        Resources.Register(MovementSettings.ResourceName, new MovementSettings
        {
            constantForce = Vector3.Zero,
            inputSensitivity = 40f,
            maxSpeed = 6f,
            drag = 0.9f,
            // Free below the top speed (so drag slows a lifted truck to a stop), held at it above.
            speedDamping = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.95f, 1), new Keyframe(1, 0)),
            rotationSpeed = 6f,
        });

        var context = new GameObject("Movement Demo Context");
        context.AddComponent<PlayerInputInstaller>();
        context.AddComponent<PlayerMovementInstaller>();
        context.AddComponent<SceneContext>();

        DemoStage.CameraAndSun(new Vector3(0, 21, -14), new Vector3(0, 0, 0.5f));
        var yard = Shapes.Group("Yard", Vector3.Zero);
        Shapes.Add(yard.Transform, "Ground", PrimitiveMesh.Plane, "#7FBF4D", Vector3.Zero, new(40, 1, 40))
            .AddComponent<PlaneCollider>();
        // The first two passes lay rails along X at z = -9.7 and 9.7, the last two along Z at x =
        // -5.8 and 5.8. Opposite rails are 11.6 and 19.4 apart, and the lengths, 11.9 and 19.7,
        // add one rail thickness of 0.3 so the corners close.
        for (var i = 0; i < 4; i++)
        {
            var along = i < 2;
            var side = i % 2 == 0 ? -1 : 1;
            var at = along ? new Vector3(0, 0.4f, side * (YardHalfDepth + 1.2f)) : new Vector3(side * (YardHalfWidth + 1.2f), 0.4f, 0);
            var size = along ? new Vector3(2 * YardHalfWidth + 2.7f, 0.8f, 0.3f) : new Vector3(0.3f, 0.8f, 2 * YardHalfDepth + 2.7f);
            Shapes.Add(yard.Transform, "Fence", PrimitiveMesh.Box, "#8B5A2B", at, size).AddComponent<BoxCollider>();
        }

        Props.Stump(yard.Transform, new Vector3(-3, 0, 4));
        Props.Stump(yard.Transform, new Vector3(3, 0, -3));
        Props.LogPile(yard.Transform, new Vector3(2.5f, 0, 6));

        var truck = Props.Truck(yard.Transform, new Vector3(0, 0, -4));
        var body = truck.AddComponent<Rigidbody>();
        // A kinematic body is not stopped by colliders, so the fence boxes alone would not hold
        // the truck; YardFence does that.
        body.IsKinematic = true;
        body.UseGravity = false;
        truck.AddComponent<PlayerMovementExample>().playerRigidbody = body;
        truck.AddComponent<YardFence>();
        yard.AddComponent<MovementHint>().Truck = truck.GetComponent<PlayerMovementExample>()!;
    }

    /// <summary>Keeps the body inside the fence after physics has moved it.</summary>
    private sealed class YardFence : Component
    {
        protected override void LateUpdate()
        {
            var p = Transform.Position;
            // X and Z are clamped and the height is left alone: x = 5.2 becomes 4.6. The position
            // is written back only when it changed.
            var kept = new Vector3(Math.Clamp(p.X, -YardHalfWidth, YardHalfWidth), p.Y, Math.Clamp(p.Z, -YardHalfDepth, YardHalfDepth));
            if (kept != p)
            {
                Transform.Position = kept;
            }
        }
    }

    /// <summary>What to do, and what the model reads, on the immediate-mode panel.</summary>
    private sealed class MovementHint : Component, IImmediateGuiClient
    {
        public PlayerMovementExample Truck { get; set; } = null!;

        protected override void OnEnable() => ImmediateGui.Current.Add(this);

        protected override void OnDisable() => ImmediateGui.Current.Remove(this);

        public void OnImmediateGui(ImmediateGui gui)
        {
            var width = Screen.Width;
            gui.LabelFontSize = 24;
            gui.Box(new RectF(16, 16, width - 32, 92));
            gui.Label(new RectF(32, 26, width - 64, 34), "Drag anywhere to steer the truck");
            // The readout is left out until the example has a model of this type.
            if (Truck.Model is EightMovementModel model)
            {
                gui.LabelFontSize = 19;
                var speed = model.Speed.ToString("0.0", CultureInfo.InvariantCulture);
                // X comes before Z, so heading 0 points along +Z, 90 along +X and -90 along -X.
                var heading = MathF.Atan2(model.Direction.X, model.Direction.Z) * 180f / MathF.PI;
                gui.Label(new RectF(32, 66, width - 64, 30),
                    $"speed {speed} m/s   heading {heading.ToString("0", CultureInfo.InvariantCulture)}\u00B0");
            }
        }
    }
}
