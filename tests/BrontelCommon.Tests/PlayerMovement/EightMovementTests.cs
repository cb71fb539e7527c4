/*
 * Checks that EightMovementModel turns drags into movement over the ground, both in a full scene
 * and on its own. MovementScene builds a scene with the installers, a context and a sample player,
 * so touches travel from the engine's input state through the input module to the body. BareModel
 * skips the scene and lets a test call the model's input handlers and Update directly. Both need a
 * running HeadlessHost and registered content assemblies; MovementScene sets these up itself,
 * while callers of BareModel do it first.
 */
using System.Numerics;
using BrontelCommon.PlayerInput.Installers;
using BrontelCommon.PlayerInput.Scripts;
using BrontelCommon.PlayerMovement.Installers;
using BrontelCommon.PlayerMovement.Scripts;
using BrontelCommon.PlayerMovement.Scripts.Example;
using BrontelCommon.PlayerMovement.Scripts.Models;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Physics;

namespace BrontelCommon.Tests.PlayerMovement;

public sealed class EightMovementTests
{
    /// <summary>
    /// Settings that make results easy to predict: no constant force, a flat damping curve at zero,
    /// and a default rotation speed that covers a whole turn step within one frame (1000 / 60 is
    /// well above 1).
    /// </summary>
    private static MovementSettings Snappy(float rotation = 1000f) => new()
    {
        constantForce = Vector3.Zero,
        inputSensitivity = 100f,
        maxSpeed = 5f,
        drag = 1f,
        speedDamping = AnimationCurve.Constant(0, 1, 0),
        rotationSpeed = rotation,
    };

    /// <summary>
    /// Screen y grows downwards while world z grows forwards, so a drag with screen y -1 is
    /// expected to move the body towards z +1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    [InlineData(0, -1, 0, 1)]
    [InlineData(0, 1, 0, -1)]
    [InlineData(1, -1, 1, 1)]
    [InlineData(-1, -1, -1, 1)]
    [InlineData(1, 1, 1, -1)]
    [InlineData(-1, 1, -1, -1)]
    public void A_drag_steers_the_body_over_the_ground_in_its_direction(float screenX, float screenY, float worldX, float worldZ)
    {
        using var host = MovementScene(Snappy(), out var body);
        var finger = new Vector2(270, 480);
        Engine.Input.Input.State.SetTouch(0, finger);
        host.Step();

        // Each step is the same share of the screen's width and height, so a diagonal is a diagonal on the ground.
        var step = new Vector2(screenX, screenY) * Engine.Rendering.Screen.Size * 0.015f;
        var start = body.Position;
        for (var i = 0; i < 30; i++)
        {
            finger += step;
            Engine.Input.Input.State.SetTouch(0, finger);
            host.Step();
            // The body already moves forward before any input, so measuring starts after the third
            // drag frame, once it has turned. The remaining 27 frames at 5 units a second cover
            // about 2.25 units, just over the 2 required below.
            if (i == 2)
            {
                start = body.Position;
            }
        }

        var moved = body.Position - start;
        var expected = Vector3.Normalize(new Vector3(worldX, 0, worldZ));
        Assert.Equal(0f, moved.Y, 3);
        // A dot product above 0.99 between unit vectors allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.99f, $"moved {moved}, expected towards {expected}");
        Assert.True(moved.Length() > 2f, $"moved only {moved.Length()}");
        Assert.True(Vector3.Dot(body.Transform.Forward, expected) > 0.99f);

        // Lifted: the constant input (none here) takes over; the heading stays and drag 1 keeps the speed.
        Engine.Input.Input.State.EndTouch(0);
        host.RunFrames(2);
        var model = (EightMovementModel)body.GetComponent<PlayerMovementExample>()!.Model!;
        Assert.Equal(Vector3.Zero, model.InputValue);
    }

    [Fact]
    public void Before_any_input_the_body_moves_forward_and_a_disabled_sample_stops_listening()
    {
        using var host = MovementScene(Snappy(), out var body);
        // Thirty frames at speed 5 cover about 2.5 units along z, with no touch made.
        host.RunFrames(30);
        Assert.True(body.Position.Z > 2f);
        Assert.Equal(0f, body.Position.X, 3);

        var sample = body.GetComponent<PlayerMovementExample>()!;
        // Disabling must end the subscription: the rightward drag that follows would otherwise
        // replace the initial forward input.
        sample.Enabled = false;
        var model = (EightMovementModel)sample.Model!;
        Engine.Input.Input.State.SetTouch(0, new Vector2(100, 100));
        host.Step();
        Engine.Input.Input.State.SetTouch(0, new Vector2(200, 100));
        host.Step();
        Assert.Equal(Vector3.UnitZ, model.InputValue);
    }

    /// <summary>
    /// At 60 x 1/60 the turn step is exactly 1 and the heading lands on the input at once; at 0 it
    /// stays on +z, so its x is 0.
    /// </summary>
    public static TheoryData<float, float, float> Turns => new()
    {
        // rotation speed x dt, then the heading's x after one update towards +x from +z.
        { 60f, 1f / 60f, 1f },
        { 0f, 1f / 60f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_rotation_of_a_whole_step_snaps_to_the_input_and_none_never_turns(float rotation, float dt, float headingX)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var model = BareModel(Snappy(rotation), out _);
        model.Update(dt);
        model.OnInputDrag(Vector2.Zero, new Vector2(0.01f, 0));
        model.Update(dt);
        Assert.Equal(headingX, model.Direction.X, 4);
    }

    [Fact]
    public void With_drag_one_and_a_flat_damping_curve_the_speed_is_the_maximum_with_or_without_input()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var model = BareModel(Snappy(), out _);
        model.Update(1f / 60f);
        Assert.Equal(5f, model.Speed, 4);
        // With no constant force the input drops to zero here, yet the speed must hold at 5.
        model.OnInputFinished();
        model.Update(1f / 60f);
        Assert.Equal(5f, model.Speed, 4);
    }

    /// <summary>
    /// The input object is injected but never ticked, so the model hears just what a test passes to
    /// its handlers. Inject comes before Init, which receives the body to move.
    /// </summary>
    private static EightMovementModel BareModel(MovementSettings settings, out Rigidbody body)
    {
        body = new GameObject("Body").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var model = new EightMovementModel();
        var input = new TouchPushPlayerInput();
        input.Inject(new PlayerInputSettings());
        model.Inject(input, settings);
        model.Init(body);
        return model;
    }

    private static HeadlessHost MovementScene(MovementSettings settings, out Rigidbody body)
    {
        // A lambda cannot capture an out parameter, so the scene builder stores the body here and
        // it is copied to the parameter after loading.
        Rigidbody? made = null;
        var source = new CodeSceneSource().Add("Move", _ =>
        {
            var context = new GameObject("Context");
            context.AddComponent<PlayerInputInstaller>();
            context.AddComponent<PlayerMovementInstaller>();
            context.AddComponent<SceneContext>();
            var player = new GameObject("Player");
            made = player.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the body moves as the model directs and does not
            // fall.
            made.IsKinematic = true;
            made.UseGravity = false;
            player.AddComponent<PlayerMovementExample>().playerRigidbody = made;
        });
        var host = new HeadlessHost(source);
        ContentAssemblies.Register();
        // The settings are registered under their resource name before the scene loads, so they
        // are there when its installers run. The caller owns the returned host and disposes it.
        Resources.Register(MovementSettings.ResourceName, settings);
        host.Runtime.Scenes.LoadScene("Move");
        host.Step();
        body = made!;
        return host;
    }
}
