/*
 * Creates a camera object at the given position, facing the given point, and a sun with fixed
 * angle and colours, and returns only the camera.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>The camera and sunlight every demo scene starts from.</summary>
internal static class DemoStage
{
    public static Camera CameraAndSun(Vector3 position, Vector3 lookAt)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = position;
        // Needs the position set first, as the direction is taken from where the object stands.
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Background = Color.FromHex("#8EC9EE");

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.75f;
        light.Ambient = new Color(0.42f, 0.44f, 0.5f);
        return camera;
    }
}
