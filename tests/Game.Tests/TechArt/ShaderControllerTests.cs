/*
 * Runs the light settings, vignette, colour mixer, vertex animation shifter and UI gradient in a
 * HeadlessHost, then reads back the shader globals, materials, meshes or colours they produce.
 * Each test opens its own host and registers the content assemblies before it creates an object.
 * Adding a component wakes it, so whatever it reads on waking has to be in place first; later
 * changes are picked up by a direct call or by running a frame. The Mixer helper builds the object
 * that the colour mixing tests share.
 */
using System.Numerics;
using BaseShaders.Custom;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using TechArtCore;
using Vignette;
using VertexAnimation;

namespace Game.Tests.TechArt;

public sealed class ShaderControllerTests
{
    [Fact]
    public void Light_settings_reach_the_global_values_and_keywords()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var go = new GameObject("lighting");
        // Pitching the light by 90 degrees turns its forward axis from +Z to -Y. The specular
        // direction points the opposite way, so its Y is expected to be 1 below.
        go.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var light = go.AddComponent<LightSettings>();
        // These four are read before any setting is changed: the lookup texture and its keyword
        // are off, while fog length 1 and 32 colours are already in the globals.
        Assert.False(Shader.IsKeywordEnabled(LightSettings.LutKeyword));
        Assert.Null(Shader.GetGlobalTexture(Shader.PropertyToID("_ColorGrade_LUT")));
        Assert.Equal(1f, Shader.GetGlobalFloat(Shader.PropertyToID("_FogLength")));
        Assert.Equal(32, Shader.GetGlobalInt(Shader.PropertyToID("_LutColors")));

        light.ScreenSpaceFog = true;
        light.FogTopColor = Color.Red;
        light.Lut = new PixelTexture(4, 2);
        light.UseCustomSpecDir = true;
        // No frame runs between the edits and the asserts, so everything has to be in the globals
        // by the time OnValidate returns.
        light.OnValidate();

        Assert.True(Shader.IsKeywordEnabled(LightSettings.ScreenSpaceFogKeyword));
        Assert.True(Shader.IsKeywordEnabled(LightSettings.LutKeyword));
        Assert.Equal(Color.Red, Shader.GetGlobalColor(Shader.PropertyToID("_FogTopColor")));
        Assert.Equal(1, Shader.GetGlobalInt(Shader.PropertyToID("_UseCustomSpecDir")));
        var spec = Shader.GetGlobalVector(Shader.PropertyToID("_SpecDir"));
        Assert.Equal(1f, spec.Y, 4);

        go.Transform.Rotation = Quaternion.Identity;
        // OnValidate is not called after this turn; one frame must be enough for the direction to
        // follow the transform. With no rotation forward is +Z, so the value sent is -1 in Z.
        host.RunFrames(1);
        Assert.Equal(-1f, Shader.GetGlobalVector(Shader.PropertyToID("_SpecDir")).Z, 4);
    }

    /// <summary>
    /// With the effect off, the progress passed in is ignored and 1 is sent: 0.3 arrives as 0.3
    /// only in the enabled row.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, true, 0.3f)]
    [InlineData(false, 0.3f, false, 1f)]
    public void Grayscale_sets_its_keyword_and_progress(bool enable, float progress, bool keyword, float sent)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var light = new GameObject("lighting").AddComponent<LightSettings>();
        light.SetGrayscale(enable, progress);
        Assert.Equal(keyword, Shader.IsKeywordEnabled(LightSettings.GrayscaleKeyword));
        Assert.Equal(sent, Shader.GetGlobalFloat(Shader.PropertyToID("_GlobalGrayscaleProgress")));
    }

    [Fact]
    public void Vignette_hides_at_zero_and_follows_the_screens_shape()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var cameraObject = new GameObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        // Set before the vignette is added, because the values asserted next are read with no
        // frame run. A ratio of 0.5 is taller than wide, which gives _Vertical 1.
        camera.Aspect = 0.5f;
        var vignette = cameraObject.AddComponent<VignetteRenderer>();
        var material = vignette.Material!;
        Assert.Equal(RenderQueue.Overlay, material.RenderQueue);
        Assert.Equal(1, material.GetInt("_Vertical"));
        Assert.Equal(0.5f, material.GetFloat("_Ratio"));
        Assert.Equal(8, vignette.Root!.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);

        // Zero switches the whole root object off instead of drawing it fully transparent; any
        // later call with a visible value has to switch it on again as well as write the material.
        vignette.SetTransparency(0);
        Assert.False(vignette.Root.ActiveSelf);
        vignette.SetTransparency(0.5f);
        Assert.True(vignette.Root.ActiveSelf);
        Assert.Equal(0.5f, material.GetFloat("_Transparency"));

        // Nothing tells the vignette about the new shape, so it must notice during a frame: 16/9
        // is wider than tall and turns _Vertical back to 0.
        camera.Aspect = 16f / 9f;
        host.RunFrames(1);
        Assert.Equal(0, material.GetInt("_Vertical"));
        Assert.Equal(16f / 9f, material.GetFloat("_Ratio"));
    }

    [Fact]
    public void A_vignette_without_a_camera_refuses_to_wake()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var lines = new List<string>();
        // Joins the entry's message with that of its exception, so the search below finds the text
        // in whichever of the two carries it.
        void Keep(Engine.Diagnostics.LogEntry e) => lines.Add(e.Message + e.Exception?.Message);
        Engine.Diagnostics.Log.Written += Keep;
        // There is no catch here: a failed wake must end up in the log and not come out of
        // AddComponent. The listener is removed in the finally because the event is static and
        // would otherwise keep feeding this list during later tests.
        try
        {
            new GameObject("no camera").AddComponent<VignetteRenderer>();
        }
        finally
        {
            Engine.Diagnostics.Log.Written -= Keep;
        }

        Assert.Contains(lines, l => l.Contains("needs a camera"));
    }

    /// <summary>
    /// Columns are the count asked for, the ratios given, the count sent and the ratios sent.
    /// Mixing n colours takes n - 1 ratios, so count 2 keeps only 0.3 and turns the rest into 1,
    /// and count 4 keeps three. A count of 7 is held to 4, and W ends as 1 in all rows.
    /// </summary>
    public static TheoryData<int, Vector4, float, Vector4> Ratios => new()
    {
        { 2, new Vector4(0.3f, 0.4f, 0.5f, 0.6f), 2f, new Vector4(0.3f, 1, 1, 1) },
        { 4, new Vector4(0.3f, 0.4f, 0.5f, 0.6f), 4f, new Vector4(0.3f, 0.4f, 0.5f, 1) },
        { 1, new Vector4(0.3f, 0.4f, 0.5f, 0.6f), 1f, new Vector4(1, 1, 1, 1) },
        { 7, new Vector4(0.3f, 0.4f, 0.5f, 0.6f), 4f, new Vector4(0.3f, 0.4f, 0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void Colour_ratios_beyond_the_colour_count_become_one(int count, Vector4 ratio, float sentCount, Vector4 sent)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var mixer = Mixer();
        mixer.SetVisualColorRatio(count, ratio);
        Assert.Equal(sentCount, mixer.MixMaterial.GetFloat("_MixColorCount"));
        Assert.Equal(sent, mixer.MixMaterial.GetVector("_MixColorRatio"));
    }

    [Fact]
    public void The_final_colour_follows_the_ratios_through_the_colours_in_use()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var mixer = Mixer();
        var (c1, c2, c3, c4) = (Color.Red, Color.Green, Color.Blue, Color.White);
        mixer.SetColors(c1, c2, c3, c4);
        // Only the count of 3 matters for what follows; the ratios for the final colour are passed
        // in separately.
        mixer.SetVisualColorRatio(3, Vector4.Zero);

        // The colours are blended in a chain. Red to green by 0.5, then to blue by 1, gives pure
        // blue; the third ratio, 0.7, would add white but is ignored with three colours in use.
        Assert.Equal(c3, mixer.MixFinalColorFromRatio(new Vector3(0.5f, 1f, 0.7f)));
        // Here the second step has ratio 0, so the half red, half green mix stays. The third ratio
        // of 1 would give white if it counted.
        Assert.Equal(Color.Lerp(c1, c2, 0.5f), mixer.MixFinalColorFromRatio(new Vector3(0.5f, 0f, 1f)));
        Assert.Equal(Color.Lerp(c1, c2, 0.5f), mixer.MixMaterial.GetColor("_MixFinalColor"));
        // A count above the maximum is clamped, but zero is refused, since there would be no
        // colour to start from.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetVisualColorRatio(0, Vector4.Zero));
    }

    [Fact]
    public void The_mixer_changes_only_its_own_material_and_plays_its_clips()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        ContentAssemblies.Register();
        var shared = new Material(Shader.Find("ColorMix"));
        var mixer = Mixer(shared);
        mixer.SetFinalColor(Color.Red);
        // The property must be missing from the material handed in, which shows that the mixer
        // writes to an instance of its own and other users of the shared one stay unchanged.
        Assert.False(shared.HasProperty("_MixFinalColor"));

        mixer.TransitionToFinalColor();
        Assert.Equal(ColorMixer.MixClip, mixer.PlayingClip);
        // Twelve frames of 0.1 s make 1.2 s, enough for the clip to finish, clear PlayingClip and
        // leave the progress at 1.
        host.RunFrames(12);
        Assert.Null(mixer.PlayingClip);
        Assert.Equal(1f, mixer.MixMaterial.GetFloat("_MixProgress"));
    }

    /// <summary>
    /// An expected value of -1 marks the mesh without UV set 3, for which the set must stay empty
    /// and not be created.
    /// </summary>
    [Theory]
    [InlineData(7, true, 7)]
    [InlineData(5, false, -1)]
    public void Vertex_animation_phase_goes_into_uv_set_three_of_the_objects_own_mesh(int offset, bool hasSet3, int expected)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var shared = new Mesh("grass");
        shared.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.UnitX]);
        if (hasSet3)
        {
            // Only Z may change. The other components hold 1, 2 and 4 so that an overwrite of any
            // of them shows up.
            shared.SetUVs(3, [new Vector4(1, 2, 0, 4), new Vector4(1, 2, 0, 4), new Vector4(1, 2, 0, 4)]);
        }

        var go = new GameObject("grass");
        // Kept inactive while it is put together, so the shifter does not wake before its mesh and
        // offset are set. The offset is a private field, hence the reflection.
        go.SetActive(false);
        go.AddComponent<MeshFilter>().SharedMesh = shared;
        var shifter = go.AddComponent<VertexAnimationShifter>();
        typeof(VertexAnimationShifter).GetField("_offset", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(shifter, offset);
        shifter.Reset();
        go.SetActive(true);

        var own = go.GetComponent<MeshFilter>()!.SharedMesh!;
        var uvs = new List<Vector4>();
        own.GetUVs(3, uvs);
        if (expected < 0)
        {
            Assert.Empty(uvs);
            return;
        }

        Assert.All(uvs, uv => Assert.Equal(new Vector4(1, 2, expected, 4), uv));
        // The same list is filled again, now from the shared mesh. Its Z must still be 0, or every
        // object using that mesh would get this object's phase.
        shared.GetUVs(3, uvs);
        Assert.Equal(0, uvs[0].Z);
    }

    [Fact]
    public void Gradient_with_direction_zero_runs_from_bottom_to_top()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var gradient = new GameObject("g").AddComponent<UIGradient>();
        gradient.Gradient = new ColorGradient(new ColorKey(Color.Red, 0f), new ColorKey(Color.Blue, 1f));

        // With direction 0 only Y picks the colour: both bottom corners are red, and a height of
        // 0.25 gives a quarter of the way to blue.
        Assert.Equal(Color.Red, gradient.CornerColor(0, 0));
        Assert.Equal(Color.Red, gradient.CornerColor(1, 0));
        Assert.Equal(Color.Blue, gradient.CornerColor(1, 1));
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.25f), gradient.ColorAt(0.5f, 0.25f));

        // The direction is in radians. A quarter turn makes X pick the colour, so the bottom right
        // corner becomes blue and the top left red.
        gradient.Direction = MathF.PI / 2;
        Assert.Equal(Color.Blue, gradient.CornerColor(1, 0));
        Assert.Equal(Color.Red, gradient.CornerColor(0, 1));
    }

    /// <summary>
    /// The renderer gets its material before the mixer is added, so the mixer finds it when it
    /// wakes. Without an argument a fresh ColorMix material is used.
    /// </summary>
    private static ColorMixer Mixer(Material? material = null)
    {
        var go = new GameObject("mixer");
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material(Shader.Find("ColorMix"));
        return go.AddComponent<ColorMixer>();
    }
}
