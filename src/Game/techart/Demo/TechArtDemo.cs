/*
 * Assembles the demo scene in code, with no saved assets for its objects. Create makes the
 * controller first, then runs one private method per station; each places its objects around one
 * of the fixed positions, and most hand the controller the component or transform it will need
 * later. The camera is built early because its vignette is fetched from it near the end, and the
 * UI comes last, once the controller's references are filled in. Random values use fixed seeds, so
 * the layout repeats from run to run.
 */
using System.Numerics;
using BaseShaders.Custom;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Rendering;
using TechArtCore.BezierTool.Data;
using TechArtCore.Generators;
using TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;
using TechArtCore.Models.Eyes.Handler;
using TechArtCore.Models.Eyes.Movement;
using TechArtCore.SelfTests;
using VertexAnimation;
using Vignette;

namespace TechArtCore.Demo;

/// <summary>
/// The technical-art scene: every tool and self-test on one stage, each run by a key or a button (see
/// <see cref="TechArtDemoController.Commands"/>).
/// </summary>
public static class TechArtDemo
{
    /// <summary>
    /// The stations form a grid: columns at x = -3.2, 0 and 3.2, rows at z = -2.5, 1.5 and 5.5,
    /// with the path alone behind them at z = 9.5. Stations build relative to these points, so
    /// moving one here moves the whole station.
    /// </summary>
    public static readonly Vector3 EyesAt = new(-3.2f, 0, -2.5f);
    public static readonly Vector3 MixerAt = new(0, 0, -2.5f);
    public static readonly Vector3 GrassAt = new(3.2f, 0, -2.5f);
    public static readonly Vector3 HullAt = new(-3.2f, 1.3f, 1.5f);
    public static readonly Vector3 PolygonAt = new(0, 0.2f, 1.5f);
    public static readonly Vector3 CutAt = new(3.2f, 0.6f, 1.5f);
    public static readonly Vector3 FireAt = new(-3.2f, 0, 5.5f);
    public static readonly Vector3 SphereAt = new(0, 1.4f, 5.5f);
    public static readonly Vector3 BatchAt = new(3.2f, 0, 5.5f);
    public static readonly Vector3 PathAt = new(0, 0.35f, 9.5f);

    /// <summary>
    /// The scene argument is not used: objects go to whichever scene is current when this is
    /// called.
    /// </summary>
    public static void Build(Scene scene) => Create();

    /// <summary>Builds the stage in the current scene and returns its controller.</summary>
    public static TechArtDemoController Create()
    {
        // Comes first because the station methods write their results into this controller.
        var demo = new GameObject("Technical Art").AddComponent<TechArtDemoController>();
        var camera = Camera(demo);
        Lighting(demo);
        Ground(demo);
        Eyes(demo);
        Mixer(demo);
        Grass();
        Hull(demo);
        Polygon(demo);
        Cut(demo);
        Fire();
        // The centre is at y = 1.4, so a sphere of radius 1.2 around it reaches down to y = 0.2
        // and stays above the zero level.
        demo.Distribution = new GameObject("Sphere points").AddComponent<DistributionTest>();
        demo.Distribution.Transform.Position = SphereAt;
        demo.Distribution.Count = 60;
        demo.Distribution.Radius = 1.2f;
        Batcher(demo);
        Path(demo);
        // Camera adds this component to the same object, so the lookup depends on that method
        // having run.
        demo.Vignette = camera.GameObject.GetComponent<VignetteRenderer>();
        // Runs last, when every reference this method sets on the controller is in place.
        TechArtDemoUi.Build(demo);
        return demo;
    }

    private static Camera Camera(TechArtDemoController demo)
    {
        var cameraObject = new GameObject("Main Camera");
        // From 12.5 up and 14.1 behind the point it looks at, the camera is pitched down by about
        // 42 degrees, which keeps the front rows from covering the ones behind.
        cameraObject.Transform.Position = new Vector3(0, 12.5f, -10.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 3.6f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 56;
        camera.Background = Color.FromHex("#9FD3F2");
        var vignette = cameraObject.AddComponent<VignetteRenderer>();
        vignette.SetWidth(0.22f);
        vignette.SetTransparency(0.6f);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.45f, 0.47f, 0.53f);
        return camera;
    }

    private static void Lighting(TechArtDemoController demo)
    {
        var go = new GameObject("Lighting");
        go.Transform.LocalEulerAngles = new Vector3(35, 20, 0);
        var light = go.AddComponent<LightSettings>();
        // The background queue draws the sky ahead of ordinary geometry, which then covers it.
        var sky = new Material(Shader.Find("Skybox")) { Name = "Sky", RenderQueue = RenderQueue.Background };
        sky.SetColor("_SkyTopColor", Color.FromHex("#3F7CC8"));
        sky.SetColor("_SkyHorizonColor", Color.FromHex("#D7ECF7"));
        sky.SetColor("_SkyBottomColor", Color.FromHex("#9DB8C8"));
        sky.SetFloat("_HorizonSharpness", 0.45f);
        light.SkyboxMaterial = sky;
        light.ScreenSpaceFog = true;
        // Both fog colours repeat the horizon's D7ECF7, so fogged objects fade into the sky
        // without a visible edge. Only the last two digits, the alpha, differ: E6 is 230 of 255,
        // about 0.9, at the top, and 00 is fully transparent at the bottom. Change the horizon
        // colour and these together.
        light.FogTopColor = Color.FromHex("#D7ECF7E6");
        light.FogBottomColor = Color.FromHex("#D7ECF700");
        light.FogStart = 0.55f;
        light.FogLength = 0.45f;
        light.UseCustomSpecDir = true;
        // Called after all the settings above, so that it applies the finished set.
        light.Apply();
        demo.Lighting = light;
        demo.Lut = TechArtStage.WarmLut(16);
    }

    private static void Ground(TechArtDemoController demo)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, 0, 8f);
        var plane = ground.AddComponent<PlaneGenerator>();
        plane.Configure(new Vector2(24, 40), new Vector2(0.6f, 0.6f), randomize: true, flatEdge: true, value: 0.35f, perlin: true, perlinScale: 0.9f, seed: 5);
        // No MeshFilter or MeshRenderer is added to the ground in this method, yet both are
        // fetched below without a null check. They must exist by the time this call returns.
        plane.Generate();
        var material = TechArtStage.Lit("#FFFFFF");
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        demo.Plane = plane;

        var stampTexture = TextureGenerator.Compute(64, Color.White, ColorMode.Gradient, GradientDirection.CenterToEdge);
        stampTexture.Apply();
        var stamps = ground.AddComponent<TextureRendererTest>();
        // The rectangle repeats the ground's footprint in world x and z: 24 wide around x = 0
        // gives -12 to 12, and 40 deep around z = 8 gives -12 to 28. If the ground is moved or
        // resized, change this too, or stamps will no longer line up with it.
        stamps.Configure(new RectF(-12f, -12f, 24, 40), 256, stampTexture, 1.1f, ground.GetComponent<MeshRenderer>()!, ground.GetComponent<MeshFilter>()!);
        stamps.BackgroundColor = Color.FromHex("#86C35A");
        stamps.Clear();
        demo.Stamps = stamps;
    }

    private static void Eyes(TechArtDemoController demo)
    {
        var head = TechArtStage.MeshObject("Head", null, EyesAt + new Vector3(0, 1.1f, 0), Mesh.FromPrimitive(PrimitiveMesh.Sphere), TechArtStage.Lit("#F2C29B", 0.3f));
        head.Transform.LocalScale = new Vector3(1.4f);
        // The half turn points the head's local +z at the camera, which stands at negative z. It
        // also swaps sides: the left eye at local x = -0.17 lands 0.17 * 1.4 = 0.238 to the
        // positive side, at world x = -2.962.
        head.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
        var eyeMesh = Mesh.FromPrimitive(PrimitiveMesh.Sphere);
        var white = TechArtStage.Lit("#FFFFFF", 0.6f);
        var pupil = TechArtStage.Lit("#1B2433", 0.8f);
        // Returns the eyeball's transform rather than the pupil's: the pupil is its child, so
        // turning the eyeball carries the pupil round. Scales multiply down the chain, making an
        // eye 1.4 * 0.3 = 0.42 and a pupil 0.42 * 0.45 = 0.189 in world terms.
        Transform Eye(string name, float x)
        {
            var eye = TechArtStage.MeshObject(name, head.Transform, new Vector3(x, 0.12f, 0.38f), eyeMesh, white);
            eye.Transform.LocalScale = new Vector3(0.3f);
            var p = TechArtStage.MeshObject("Pupil", eye.Transform, new Vector3(0, 0, 0.42f), eyeMesh, pupil);
            p.Transform.LocalScale = new Vector3(0.45f);
            return eye.Transform;
        }

        var left = Eye("Left eye", -0.17f);
        var right = Eye("Right eye", 0.17f);
        // Created ahead of the handler, whose Configure call takes it as an argument.
        var post = head.AddComponent<BaseEyePostProcessor>();
        post.Constraint = 35f;
        var eyes = head.AddComponent<EyesHandler>();
        eyes.Configure(head.Transform, left, right, post);
        var straight = head.AddComponent<EyesStraightMovement>();
        var wander = head.AddComponent<EyesRandomMovement>();
        wander.Init(eyes);
        var test = head.AddComponent<EyesMovementTest>();
        test.Configure(eyes, straight);
        // Starts two units in front of the face, on the camera's side. It has no parent, so it
        // does not move with the head.
        var ball = TechArtStage.MeshObject("Target", null, EyesAt + new Vector3(0, 1, -2), Mesh.FromPrimitive(PrimitiveMesh.Sphere), TechArtStage.Lit("#E5484D", 0.5f));
        ball.Transform.LocalScale = new Vector3(0.3f);
        (demo.EyesTest, demo.Wander, demo.EyeTarget) = (test, wander, ball.Transform);
    }

    private static void Mixer(TechArtDemoController demo)
    {
        var go = TechArtStage.MeshObject("Colour mixer", null, MixerAt + new Vector3(0, 0.05f, 0), TechArtStage.Quad(3.2f, 2f),
            new Material(Shader.Find("ColorMix")) { Name = "Colour mix" });
        var mixer = go.AddComponent<ColorMixer>();
        // All four colours are handed over before the ratio calls, so the mix asked for at the end
        // has them to work with.
        mixer.SetColors(Color.FromHex("#E5484D"), Color.FromHex("#F5A524"), Color.FromHex("#30A46C"), Color.FromHex("#3E63DD"));
        mixer.SetVisualColorRatio(4, new Vector4(1f, 1f, 1f, 1f));
        mixer.MixFinalColorFromRatio(new Vector3(0.5f, 0.5f, 0.5f));
        demo.Mixer = mixer;
    }

    private static void Grass()
    {
        var material = new Material(Shader.Find("VertexAnim")) { Name = "Sway" };
        material.SetColor("_Color", Color.FromHex("#4E9F3D"));
        material.SetFloat("_Amplitude", 0.18f);
        material.SetFloat("_Speed", 2.6f);
        var blade = TechArtStage.Blade(new Vector3(0.12f, 1.4f, 0.12f));
        // The fixed seed gives the same meadow each run. Every blade draws three numbers in the
        // order x, z, height, so an extra draw inside the loop would shift all the blades after
        // it.
        var random = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            // NextSingle stays below 1, so x runs from -1.3 to just under 1.3 around the station
            // and z from -0.8 to just under 0.8.
            var at = GrassAt + new Vector3(random.NextSingle() * 2.6f - 1.3f, 0, random.NextSingle() * 1.6f - 0.8f);
            // All blades share one mesh and one material; they differ only in position, in height
            // scale from 0.7 to just under 1.3, and in the component added to each.
            var go = TechArtStage.MeshObject("Blade", null, at, blade, material);
            go.Transform.LocalScale = new Vector3(1, 0.7f + random.NextSingle() * 0.6f, 1);
            go.AddComponent<VertexAnimationShifter>();
        }
    }

    private static void Hull(TechArtDemoController demo)
    {
        var go = TechArtStage.MeshObject("Hull", null, HullAt, new Mesh(), TechArtStage.Lit("#F5A524", 0.5f, doubleSided: true));
        go.Transform.LocalScale = new Vector3(0.55f);
        var cubeMesh = Mesh.FromPrimitive(PrimitiveMesh.Box);
        // A factory rather than a finished object: each call makes a new cube under the given
        // parent, while all cubes share one mesh. They get a MeshFilter but no MeshRenderer, so
        // they supply geometry without being drawn.
        var cube = new Template("Cube", parent =>
        {
            var c = new GameObject("Cube");
            // Passing false keeps the local transform, so the cube takes on its parent's position
            // and scale instead of holding its place in the world.
            c.Transform.SetParent(parent, false);
            c.AddComponent<MeshFilter>().SharedMesh = cubeMesh;
            return c;
        });
        var test = go.AddComponent<ConvexerTest>();
        test.Configure(go.GetComponent<MeshFilter>()!, 4, cube, seed: 21);
        demo.Hull = test;
    }

    private static void Polygon(TechArtDemoController demo)
    {
        var root = new GameObject("Polygon");
        // Left at the origin with no parent, so its local space equals world space: a vertex set
        // to a corner's world position appears exactly on that corner.
        var filterObject = TechArtStage.MeshObject("Polygon mesh", null, Vector3.Zero, new Mesh(), TechArtStage.Lit("#8E4EC6", 0.2f, doubleSided: true));
        // A star-like outline, wound counter-clockwise, with a notch that blocks the obvious ears.
        Vector2[] outline = [new(-1.3f, 0), new(-0.3f, 0.35f), new(0, 0), new(0.3f, 0.35f), new(1.3f, 0), new(0.6f, 1.1f), new(0.9f, 2.1f), new(0, 1.5f), new(-0.9f, 2.1f), new(-0.6f, 1.1f)];
        // Reversing turns the counter-clockwise outline clockwise, so Corner 0 is the last point
        // listed, (-0.6, 1.1). ToList runs the lambda once per point; a lazy sequence would create
        // the corner objects anew each time it was enumerated.
        var corners = outline.Reverse().Select((p, i) =>
        {
            var c = new GameObject($"Corner {i}");
            c.Transform.SetParent(root.Transform, false);
            c.Transform.Position = PolygonAt + new Vector3(p.X, p.Y, 0);
            return c.Transform;
        }).ToList();
        var test = root.AddComponent<TriangulationTest>();
        test.Configure(corners, filterObject.GetComponent<MeshFilter>()!);
        var labels = filterObject.AddComponent<VertexIndexes>();
        labels.Show = true;
        labels.LabelColor = Color.White;
        labels.HighlightIndexes = [0];
        demo.Triangulation = test;
    }

    private static void Cut(TechArtDemoController demo)
    {
        var model = TechArtStage.MeshObject("Log", null, CutAt, Mesh.FromPrimitive(PrimitiveMesh.Cylinder), TechArtStage.Lit("#9C6B3F", 0.2f));
        model.Transform.LocalScale = new Vector3(0.9f, 1.2f, 0.9f);
        var knife = TechArtStage.MeshObject("Knife", null, CutAt + new Vector3(0, 0.1f, 0), Mesh.FromPrimitive(PrimitiveMesh.Box), TechArtStage.Lit("#C9D1D9", 0.9f));
        // A thin blade, 0.06 high against 2.6 wide, so it sticks out on both sides of the log,
        // which is scaled to 0.9 across.
        knife.Transform.LocalScale = new Vector3(2.6f, 0.06f, 0.5f);
        var test = knife.AddComponent<DepthIntersectionTest>();
        test.Configure(knife.Transform, model.Transform, model.GetComponent<MeshRenderer>()!, model.GetComponent<MeshFilter>()!, 0.25f, 2f);
        demo.Knife = knife.Transform;
    }

    private static void Fire()
    {
        TechArtStage.MeshObject("Burner", null, FireAt, Mesh.FromPrimitive(PrimitiveMesh.Cylinder), TechArtStage.Lit("#30363D", 0.6f))
            .Transform.LocalScale = new Vector3(2.3f, 0.15f, 2.3f);
        // SrcAlpha with One is additive blending: colour times alpha is added to what is already
        // there, so 0.4 at alpha 0.5 over 0.3 gives 0.5. Overlapping flames brighten each other in
        // any order, and with depth writing off none of them hides another.
        var flame = new Material(Shader.Find("Flame"))
        {
            Name = "Flame",
            RenderQueue = RenderQueue.Transparent,
            BlendSrc = BlendFactor.SrcAlpha,
            BlendDst = BlendFactor.One,
            DepthWrite = false,
            DoubleSided = true,
        };
        flame.SetColor("_Color", Color.FromHex("#FF7A1A"));
        flame.SetColor("_CoreColor", Color.FromHex("#FFE9A8"));
        var fire = new GameObject("Gas fire");
        fire.Transform.Position = FireAt + new Vector3(0, 0.08f, 0);
        // Left without a mesh here; the generator is added last, when both the filter and the
        // renderer are present.
        fire.AddComponent<MeshFilter>();
        fire.AddComponent<MeshRenderer>().SharedMaterial = flame;
        fire.AddComponent<GasFireGenerator>().Configure(9, 0.8f, new Vector2(0.55f, 1.2f));
    }

    private static void Batcher(TechArtDemoController demo)
    {
        var area = new GameObject("Batched area");
        area.Transform.Position = BatchAt;
        var box = Mesh.FromPrimitive(PrimitiveMesh.Box);
        Material[] colours = [TechArtStage.Lit("#3E63DD", 0.3f), TechArtStage.Lit("#E5484D", 0.3f)];
        // PatchMaterialBatcher puts the material's name into the names of its patches, so these
        // two make blue and red patches easy to tell apart.
        colours[0].Name = "blue";
        colours[1].Name = "red";
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                // Colours alternate like a chessboard, 13 blue and 12 red. For x = 1, z = 1 the
                // crate sits at (-0.75, 0.44, -0.75), is 0.55 high in scale and is blue.
                var crate = TechArtStage.MeshObject("Crate", area.Transform, new Vector3(x * 0.75f - 1.5f, 0.2f + (x + z) % 3 * 0.12f, z * 0.75f - 1.5f), box, colours[(x + z) % 2]);
                crate.Transform.LocalScale = new Vector3(0.45f, 0.4f + (x * z % 3) * 0.15f, 0.45f);
            }
        }

        var batcher = area.AddComponent<AreaBatcher>();
        // The box is 4 by 4 on the ground and reaches 2 to each side, which takes in the outermost
        // crates at 1.5 plus half their width. The counts split it into 2 * 1 * 2 = 4 cells.
        batcher.Configure(new Vector3(0, 1, 0), new Vector3(4, 2, 4), new SegmentCounts(2, 1, 2));
        batcher.DrawGizmos = true;
        demo.Batcher = batcher;
    }

    private static void Path(TechArtDemoController demo)
    {
        var go = new GameObject("Path");
        go.Transform.Position = PathAt;
        var path = go.AddComponent<BezierData>();
        // Seven points make two segments and need three rotations and three scales, or SetPath
        // throws. The handles beside the middle anchor, (-1.5, 0, 1.5) and (1.5, 0, -1.5), lie
        // opposite each other at equal distance, so the path passes through without a kink. Scale
        // blends from 1 to 1.8 and back, reading 1.4 halfway through the first segment.
        path.SetPath([new(-4.6f, 0, -0.8f), new(-3.2f, 0, 1.5f), new(-1.5f, 0, 1.5f), new(0, 0, 0), new(1.5f, 0, -1.5f), new(3.2f, 0, -1.5f), new(4.6f, 0, 0.8f)],
            [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity], [Vector3.One, new Vector3(1.8f), Vector3.One]);
        // Parked at the origin for now; the controller receives its transform together with the
        // path.
        var follower = TechArtStage.MeshObject("Follower", null, Vector3.Zero, Mesh.FromPrimitive(PrimitiveMesh.Box), TechArtStage.Lit("#F5D90A", 0.4f));
        demo.Path = path;
        demo.Follower = follower.Transform;
    }
}
