/*
 * Runs the scene from one command table: key presses in Update, calls to Run(Key) and the
 * on-screen buttons go through the same DemoCommand delegates. Commands act on tools held in
 * nullable properties, which should be assigned before Start fills the scene with first results.
 * Each outcome goes into Status, which the UI reads. Update also places the knife, eye target and
 * path follower from elapsed time. DrawWorld and DrawScreen depend on the registration made in
 * OnEnable and undone in OnDisable.
 */
using System.Collections.Immutable;
using System.Numerics;
using BaseShaders.Custom;
using Engine;
using Engine.Input;
using Engine.Rendering;
using TechArtCore.BezierTool.Data;
using TechArtCore.Generators;
using TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;
using TechArtCore.Models.Eyes.Movement;
using TechArtCore.SelfTests;
using Vignette;

namespace TechArtCore.Demo;

/// <summary>One thing the scene can do, by key and by button.</summary>
public sealed record DemoCommand(Key Key, string Label, Action Run);

/// <summary>Runs the scene's tools on keys and buttons, moves what moves, draws the path and the labels.</summary>
public sealed class TechArtDemoController : Component, IWorldDrawable, IScreenLayer
{
    /// <summary>
    /// NextVignette advances the step before reading, so the first press gives 0.35, the second 0
    /// (off) and the third 0.22.
    /// </summary>
    private static readonly ImmutableArray<float> VignetteWidths = [0.22f, 0.35f, 0f];
    private static readonly ImmutableArray<int> SphereCounts = [60, 150, 12];

    /// <summary>
    /// The fixed seed repeats the same stamps, mixes and anchor positions on each run, as long as
    /// commands come in the same order.
    /// </summary>
    private readonly Random _random = new(4);
    private List<DemoCommand>? _commands;
    private int _vignetteStep;
    private int _sphereStep;
    /// <summary>
    /// Seconds until the eyes get a fresh target. It starts at zero, so the first Update with an
    /// eye target sends one at once.
    /// </summary>
    private float _retarget;
    /// <summary>
    /// While true, Update stops restarting EyesTest, so it does not compete with Wander for the
    /// eyes.
    /// </summary>
    private bool _wandering;
    private int _planeSeed = 5;

    public LightSettings? Lighting { get; set; }
    public PixelTexture? Lut { get; set; }
    public PlaneGenerator? Plane { get; set; }
    public TextureRendererTest? Stamps { get; set; }
    public EyesMovementTest? EyesTest { get; set; }
    public EyesRandomMovement? Wander { get; set; }
    public Transform? EyeTarget { get; set; }
    public ColorMixer? Mixer { get; set; }
    public ConvexerTest? Hull { get; set; }
    public TriangulationTest? Triangulation { get; set; }
    public Transform? Knife { get; set; }
    public DistributionTest? Distribution { get; set; }
    public AreaBatcher? Batcher { get; set; }
    public BezierData? Path { get; set; }
    public Transform? Follower { get; set; }
    public VignetteRenderer? Vignette { get; set; }

    /// <summary>Shown in the log and on screen after each command.</summary>
    public string Status { get; private set; } = "";

    public int SortOrder => 60;

    /// <summary>
    /// Built on first read and then cached, because the delegates use instance members that a field
    /// initializer cannot reach. They look up the tool properties when run, so a tool assigned
    /// later still works. The hull count divides vertices by three, which matches triangles only if
    /// the mesh shares no vertices between them.
    /// </summary>
    public IReadOnlyList<DemoCommand> Commands => _commands ??=
    [
        new(Key.H, "Hull", () => Say($"Hull of {Hull?.Generate()?.VertexCount / 3} triangles")),
        new(Key.T, "Triangulate", () => Say($"{Triangulation?.Execute()?.GetTriangles(0).Length / 3} triangles")),
        new(Key.S, "Stamp", StampSome),
        new(Key.C, "Clear", () => { Stamps?.Clear(); Say("Stamps cleared"); }),
        new(Key.B, "Batch", ToggleBatch),
        new(Key.E, "Eyes", ToggleEyes),
        new(Key.M, "Mix", Mix),
        new(Key.N, "Shine", () => { Mixer?.RunShine(); Say("Shine"); }),
        new(Key.P, "Add anchor", AddAnchor),
        new(Key.O, "Remove anchor", RemoveAnchor),
        new(Key.R, "Plane", NewPlane),
        new(Key.D, "Points", NextSphere),
        new(Key.F, "Fog", ToggleFog),
        new(Key.G, "Gray", ToggleGray),
        new(Key.L, "LUT", ToggleLut),
        new(Key.V, "Vignette", NextVignette),
    ];

    protected override void OnEnable()
    {
        // The component has two drawing roles, and the casts choose which one is registered. Each
        // Add needs its matching Remove in OnDisable.
        RenderRegistry.Current.Add((IWorldDrawable)this);
        RenderRegistry.Current.Add((IScreenLayer)this);
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current.Remove((IWorldDrawable)this);
        RenderRegistry.Current.Remove((IScreenLayer)this);
    }

    // Everything is awake now: show each tool's result from the first frame.
    protected override void Start()
    {
        Hull?.Generate();
        Triangulation?.Execute();
        // Each stamp takes three values from _random, so changing this count also shifts the
        // results of later mixes and anchors.
        for (var i = 0; i < 14; i++)
        {
            StampSome();
        }

        Batcher?.Batch();
        EyesTest?.StartMovement();
        // Comes last so that it replaces the "Stamped" status left by the loop.
        Say("Keys or buttons run each tool");
    }

    protected override void Update()
    {
        foreach (var command in Commands)
        {
            if (Input.GetKeyDown(command.Key))
            {
                command.Run();
            }
        }

        var t = Time.TimeSinceStart;
        if (Knife is not null)
        {
            // Computed from the base point rather than added to the old position, so the swing
            // cannot drift; x stays within 1.8 of CutAt.
            Knife.Position = TechArtDemo.CutAt + new Vector3(MathF.Sin(t * 0.9f) * 1.8f, 0.1f, 0);
        }

        if (EyeTarget is not null)
        {
            EyeTarget.Position = TechArtDemo.EyesAt + new Vector3(MathF.Sin(t * 0.7f) * 1.3f, 1.1f + MathF.Sin(t * 1.3f) * 0.6f, -1.8f);
            // The countdown goes on while the eyes wander, so it has usually run out when
            // following resumes and the target is then refreshed at once.
            _retarget -= Time.DeltaTime;
            if (!_wandering && _retarget <= 0)
            {
                _retarget = 0.5f;
                // EyesTest has no null check here: whoever sets EyeTarget must set EyesTest too.
                EyesTest!.Target = EyeTarget.Position;
                EyesTest.StartMovement();
            }
        }

        // Cubic segments share their end anchors, so n segments take 3n + 1 points and four points
        // make the shortest path.
        if (Path is not null && Follower is not null && Path.Points.Count >= 4)
        {
            var segments = (Path.Points.Count - 1) / 3;
            // One segment takes four seconds, and the remainder wraps to the start. With two
            // segments at t = 6, along is 1.5, so from is 3 and the position within the segment is
            // 0.5.
            var along = t * 0.25f % segments;
            var from = (int)along * 3;
            var bt = Path.BezierTransform;
            // GetPosition answers in the path's own space and needs TransformPoint; the rotation
            // and scale below come from world-space methods and must not be transformed again.
            Follower.Position = Path.Transform.TransformPoint(bt.GetPosition(from, along % 1f)) + Vector3.UnitY * 0.25f;
            Follower.Rotation = bt.GetWorldRotation(from, along % 1f);
            Follower.LocalScale = bt.GetWorldScale(from, along % 1f) * 0.45f;
        }
    }

    public void DrawWorld(IRenderer3D renderer)
    {
        if (Path is null || Path.Points.Count < 4)
        {
            return;
        }

        var gizmos = new Gizmos(renderer) { Color = Color.White };
        var bt = Path.BezierTransform;
        var world = Path.Transform;
        // Steps from anchor to anchor: seven points give segments starting at 0 and 3, and the
        // last anchor starts none.
        for (var from = 0; from + 3 < Path.Points.Count; from += 3)
        {
            var prev = world.TransformPoint(bt.GetPosition(from, 0));
            for (var i = 1; i <= 24; i++)
            {
                var next = world.TransformPoint(bt.GetPosition(from, i / 24f));
                gizmos.DrawLine(prev, next);
                prev = next;
            }
        }

        gizmos.Color = new Color(1f, 0.85f, 0.3f);
        for (var i = 0; i < Path.Points.Count; i++)
        {
            var p = world.TransformPoint(Path.Points[i]);
            if (i % 3 == 0)
            {
                gizmos.DrawWireSphere(p, 0.18f);
            }
            else
            {
                // Joins each handle to the anchor it belongs to: point 4 (remainder 1) to anchor 3
                // before it, point 5 (remainder 2) to anchor 6 after it.
                gizmos.DrawLine(world.TransformPoint(Path.Points[i % 3 == 1 ? i - 1 : i + 1]), p);
            }
        }

        gizmos.Color = new Color(0.6f, 0.9f, 1f);
        Path.MoveThrough(0.125f, (_, position, _, _) =>
        {
            var p = world.TransformPoint(position);
            gizmos.DrawLine(p - Vector3.UnitY * 0.15f, p + Vector3.UnitY * 0.15f);
        });
    }

    public void DrawScreen(IRenderer2D renderer)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        Label(renderer, camera, TechArtDemo.EyesAt + new Vector3(0.6f, 2.3f, 0), "Eye look-at");
        Label(renderer, camera, TechArtDemo.MixerAt + new Vector3(0, 0.2f, 1.3f), "Colour mixer");
        Label(renderer, camera, TechArtDemo.GrassAt + new Vector3(-0.9f, 1.8f, 0), "Vertex sway");
        Label(renderer, camera, TechArtDemo.HullAt + new Vector3(0, 1.3f, 0), "Convex hull");
        Label(renderer, camera, TechArtDemo.PolygonAt + new Vector3(0, 2.5f, 0), "Ear clipping");
        Label(renderer, camera, TechArtDemo.CutAt + new Vector3(0, 1.4f, 0), "Depth cut");
        Label(renderer, camera, TechArtDemo.FireAt + new Vector3(0, 1.8f, 0), "Gas fire");
        Label(renderer, camera, TechArtDemo.SphereAt + new Vector3(0, 1.6f, 0), "Sphere points");
        // Patches is read without a null check, so it must be set whenever Batched is true.
        Label(renderer, camera, TechArtDemo.BatchAt + new Vector3(0, 2.2f, 0), Batcher?.Batched == true ? $"Batched: {Batcher.Patches!.Count} patches" : "Not batched");
        Label(renderer, camera, TechArtDemo.PathAt + new Vector3(0, 0.9f, 1.8f), "Bezier path");
    }

    /// <summary>
    /// A key without a command does nothing.
    /// </summary>
    public void Run(Key key) => Commands.FirstOrDefault(c => c.Key == key)?.Run();

    private static void Label(IRenderer2D r, Camera camera, Vector3 world, string text)
    {
        var p = camera.WorldToScreenPoint(world);
        // A point at or behind the camera has no sensible place on screen, so its label is
        // skipped.
        if (p.Z <= 0)
        {
            return;
        }

        var size = r.MeasureText(text, 17, "bold");
        // Centres the box on the point with padding of 6 and 3 on each side: text of 80 x 20 gets
        // a box of 92 x 26.
        var box = new RectF(p.X - size.X / 2 - 6, p.Y - size.Y / 2 - 3, size.X + 12, size.Y + 6);
        r.FillRoundedRect(box, 6, new Color(0.08f, 0.11f, 0.16f, 0.72f));
        r.DrawText(text, new Vector2(box.X + 6, box.Y + 3), 17, Color.White, "bold");
    }

    private void Say(string status)
    {
        Status = status;
        Engine.Diagnostics.Log.Info("Technical art: " + status);
    }

    private void StampSome()
    {
        if (Stamps is null)
        {
            return;
        }

        Color[] colours = [Color.FromHex("#F5D90A"), Color.FromHex("#FFFFFF"), Color.FromHex("#E5484D"), Color.FromHex("#8E4EC6"), Color.FromHex("#5E9E3A")];
        // Picks x from -5.5 to 5.5 and y from -4.5 to 11.5.
        Stamps.Position = new Vector2(_random.NextSingle() * 11 - 5.5f, _random.NextSingle() * 16 - 4.5f);
        Stamps.StampColor = colours[_random.Next(colours.Length)];
        Stamps.Render();
        // Set directly instead of through Say, so the stamps made in Start add no log lines.
        Status = "Stamped";
    }

    private void ToggleBatch()
    {
        if (Batcher is null)
        {
            return;
        }

        if (Batcher.Batched)
        {
            Batcher.Dispose();
            Say("Batch disposed: the crates are back");
        }
        else
        {
            Batcher.Batch();
            Say($"Batched into {Batcher.Patches!.Count} patches");
        }
    }

    private void ToggleEyes()
    {
        // Only Wander is started here. On the way back Update restarts EyesTest, once _wandering
        // is false and the countdown has run out.
        _wandering = !_wandering;
        if (_wandering)
        {
            EyesTest?.StopMovement();
            Wander?.StartMovement();
            Say("Eyes wander");
        }
        else
        {
            Wander?.StopMovement();
            Say("Eyes follow the ball");
        }
    }

    private void Mix()
    {
        if (Mixer is null)
        {
            return;
        }

        // The three parts are drawn independently, so they need not add up to one.
        var ratio = new Vector3(_random.NextSingle(), _random.NextSingle(), _random.NextSingle());
        var final = Mixer.MixFinalColorFromRatio(ratio);
        Mixer.TransitionToFinalColor();
        Say($"Mixing to {final.ToHex()}");
    }

    private void AddAnchor()
    {
        if (Path is null)
        {
            return;
        }

        // Picks the index of a segment's first anchor: 0 or 3 for seven points.
        var segment = _random.Next((Path.Points.Count - 1) / 3) * 3;
        // Stays between 0.3 and 0.7 of the segment, so the new anchor does not land on top of an
        // existing one.
        var point = Path.Transform.TransformPoint(Path.BezierTransform.GetPosition(segment, 0.3f + _random.NextSingle() * 0.4f));
        Path.AddControlPoint(segment, point);
        Path.Butify(segment + 3);
        Say($"Path of {Path.Points.Count} points");
    }

    // Takes out the anchor before the last, the case that once read past the list.
    private void RemoveAnchor()
    {
        // Seven points are three anchors and the four handles between them.
        if (Path is null || Path.Points.Count <= 7)
        {
            Say("The path keeps its three anchors");
            return;
        }

        // With ten points this is index 6, as the last anchor is at 9.
        Path.RemoveControlPoint(Path.Points.Count - 4);
        Say($"Path of {Path.Points.Count} points");
    }

    private void NewPlane()
    {
        _planeSeed++;
        // The seed drives the whole variation: value cycles through 0.2, 0.35 and 0.5, and Perlin
        // is used on even seeds. The first press has seed 6, giving 0.2 with Perlin.
        Plane?.Configure(new Vector2(24, 40), new Vector2(0.6f, 0.6f), randomize: true, flatEdge: true, value: 0.2f + _planeSeed % 3 * 0.15f,
            perlin: _planeSeed % 2 == 0, perlinScale: 0.9f, perlinOffset: _planeSeed, seed: _planeSeed);
        Plane?.Generate();
        // Must follow Generate, since the mapping is written to the mesh that the plane holds at
        // that moment.
        if (Stamps is not null && Plane is not null)
        {
            Techart.RemapGround(Stamps, Plane);
        }

        Say("A new ground plane");
    }

    private void NextSphere()
    {
        _sphereStep = (_sphereStep + 1) % SphereCounts.Length;
        if (Distribution is not null)
        {
            Distribution.Count = SphereCounts[_sphereStep];
        }

        Say($"{SphereCounts[_sphereStep]} points on the sphere");
    }

    private void ToggleFog()
    {
        if (Lighting is null)
        {
            return;
        }

        // The top colour's alpha serves as the on/off flag. The length has to be chosen first,
        // because the next line flips that alpha; it is set to 0.45 only when fog is being
        // switched on.
        Lighting.FogLength = Lighting.FogTopColor.A > 0 ? Lighting.FogLength : 0.45f;
        Lighting.FogTopColor = Lighting.FogTopColor.A > 0 ? Lighting.FogTopColor with { A = 0 } : Lighting.FogTopColor with { A = 0.9f };
        Lighting.Apply();
        Say(Lighting.FogTopColor.A > 0 ? "Fog on" : "Fog off");
    }

    private void ToggleGray()
    {
        if (Lighting is null)
        {
            return;
        }

        Lighting.SetGrayscale(!Lighting.UseGrayscale, 0.15f);
        // Reads the flag after the call, so the message relies on SetGrayscale changing it at
        // once.
        Say(Lighting.UseGrayscale ? "Grayscale" : "Colour");
    }

    private void ToggleLut()
    {
        if (Lighting is null)
        {
            return;
        }

        // The controller's Lut is the texture to switch on, while Lighting.Lut being null means
        // grading is off. Without a texture it stays off.
        Lighting.Lut = Lighting.Lut is null ? Lut : null;
        // A strip of n cells, each n x n pixels, is n high, so the height gives the number of
        // steps per channel.
        Lighting.LutColors = Lut?.Height ?? 32;
        Lighting.Apply();
        Say(Lighting.Lut is null ? "No colour grading" : "Warm colour grading");
    }

    private void NextVignette()
    {
        _vignetteStep = (_vignetteStep + 1) % VignetteWidths.Length;
        var width = VignetteWidths[_vignetteStep];
        Vignette?.SetWidth(width);
        // Comparing with zero exactly is sound because the width is a literal from the table, not
        // a computed value.
        Vignette?.SetTransparency(width == 0 ? 0 : 0.6f);
        Say(width == 0 ? "Vignette off" : $"Vignette {width:0.00}");
    }
}

/// <summary>Small helpers of the scene.</summary>
internal static class Techart
{
    /// <summary>A rebuilt ground gets its stamp UVs again.</summary>
    public static void RemapGround(TextureRendererTest stamps, PlaneGenerator plane)
    {
        var filter = plane.GetComponent<MeshFilter>()!;
        // Maps against the stamp renderer's rectangle, so both the plane's MeshFilter and
        // stamps.Renderer must exist by now.
        TechArtCore.Textures.UVRectMapper.Map(plane.Transform, filter.Mesh, stamps.Renderer!.Rect);
    }
}
