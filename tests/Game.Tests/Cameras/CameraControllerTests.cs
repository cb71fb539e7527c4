/*
 * Checks how a camera rig slides along the straight line between two points as drags come in, with
 * its place on the line read back as a scroll value from 0 to 1. Each test opens its own headless
 * host, registers the content assemblies and gets a rig from the Rig helper, which builds the rig
 * and a camera model from JSON and runs one frame. Start and End repeat the positions written in
 * that JSON, so a change to one needs the same change to the other.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Rendering;
using Game.Cameras;

namespace Game.Tests.Cameras;

public sealed class CameraControllerTests
{
    private static readonly Vector3 Start = new(0, 20, -40);
    private static readonly Vector3 End = new(0, 20, 60);

    [Fact]
    public void ADragMovesAlongTheLineByTheSensitivityShareOfTheScreenHeight()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        Screen.SetSize(new Vector2(1000, 2000));
        var rig = Rig(host, sensitivity: 0.0002f, defaultScroll: 0.5f);

        // 1000 pixels are half of the 2000 pixel height, so the scroll grows by 0.5 * 0.0002 =
        // 0.0001. Measured against the width it would grow by 0.0002 and the test would fail.
        rig.Scroll(1000);

        Assert.Equal(0.5001f, rig.ScrollValue, 6);
        Assert.Equal(Vector3.Lerp(Start, End, 0.5001f).Z, rig.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(5000f, 1f, -0.1f)]
    [InlineData(-5000f, 0f, 0.1f)]
    public void ADragPastAnEndStopsThereAndTheWayBackMovesAtOnce(float drag, float end, float back)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        Screen.SetSize(new Vector2(540, 1000));
        var rig = Rig(host, sensitivity: 1f, defaultScroll: 0.33f);

        rig.Scroll(drag);
        Assert.Equal(end, rig.ScrollValue);
        Assert.Equal(end == 1f ? End : Start, rig.Transform.Position);

        // The first drag asks for five whole lengths of the line. Had the overshoot been kept,
        // this drag of a tenth of the height would leave the rig at the end; instead 1 goes to 0.9
        // and 0 to 0.1.
        rig.Scroll(back * 1000f);
        Assert.Equal(end + back, rig.ScrollValue, 5);
    }

    [Fact]
    public void InitTakesThePoseRotationAndStartsAtTheDefaultScroll()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var rig = Rig(host, sensitivity: 1f, defaultScroll: 0.25f);

        Assert.Equal(40f, rig.Transform.EulerAngles.X, 3);
        // A quarter of the way from -40 to 60 is -15, while the pose stands at Z 0, so the pose
        // gives its rotation but not its position.
        Assert.Equal(Vector3.Lerp(Start, End, 0.25f).Z, rig.Transform.Position.Z, 3);
    }

    [Fact]
    public void NonFiniteDragsLeaveTheCameraWhereItIs()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var rig = Rig(host, sensitivity: 1f, defaultScroll: 0.4f);

        rig.Scroll(float.NaN);
        // Infinity is ignored like NaN, not clamped to the end of the line as a large finite drag
        // is.
        rig.Scroll(float.PositiveInfinity);

        Assert.Equal(0.4f, rig.ScrollValue, 6);
    }

    /// <summary>A location's camera model handing its pose and line to a rig, as the world does on every load.</summary>
    private static CameraController Rig(HeadlessHost host, float sensitivity, float defaultScroll)
    {
        // The invariant culture keeps the decimal point in the number; a culture that writes a
        // comma would break the JSON.
        ContentCatalog.Current.AddFile("tests/rig.json", $$"""
            { "name": "Rig", "components": [ { "type": "CameraController", "_sensitivity": {{sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] }
            """);
        ContentCatalog.Current.AddFile("tests/camera_model.json", $$"""
            { "name": "Cam", "components": [ { "type": "CameraModel", "_camera": { "$ref": "pose" },
                "_cameraStart": { "$ref": "start" }, "_cameraEnd": { "$ref": "end" },
                "_defaultScroll": {{defaultScroll.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ],
              "children": [
                { "name": "Pose", "id": "pose", "position": [ 0, 20, 0 ], "rotation": [ 40, 0, 0 ] },
                { "name": "Start", "id": "start", "position": [ 0, 20, -40 ] },
                { "name": "End", "id": "end", "position": [ 0, 20, 60 ] } ] }
            """);
        var rig = Resources.Load<Template>("tests/rig.json").Instantiate().GetComponent<CameraController>()!;
        var container = new DiContainer();
        // The rig must be bound before the model is injected, because the container has to know it
        // by then.
        container.BindInstance(rig);
        container.InjectGameObject(Resources.Load<Template>("tests/camera_model.json").Instantiate());
        host.RunFrames(1);
        return rig;
    }
}
