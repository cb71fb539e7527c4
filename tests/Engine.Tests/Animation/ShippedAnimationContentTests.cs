/*
 * Plays the game's own animator and figure JSON in a headless engine and fails when something logs
 * above or below Info, or when a figure does not visibly move. FindContent runs once to fill
 * ContentRoot, which the theory data and both tests read. Load adds one file to the current
 * catalogue and then resolves it by that same relative path. Each test creates its HeadlessHost
 * first, because ContentCatalog.Current and the game objects are used only after that.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>The animator controllers and figures in the game's content folder load and move.</summary>
public class ShippedAnimationContentTests
{
    private static readonly string ContentRoot = FindContent();

    public static TheoryData<string> Files(string folder)
    {
        var data = new TheoryData<string>();
        // Directory.GetFiles promises no order, so sorting keeps the list of cases stable between
        // machines. Each row is a path relative to ContentRoot with a forward slash, the form Load
        // expects.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot, folder), "*.json").Order())
        {
            data.Add($"{folder}/{Path.GetFileName(file)}");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Files), "animators")]
    public void Every_shipped_controller_loads_and_plays_each_state(string path)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        using var log = new LogCapture();
        var controller = Load<AnimatorController>(path);
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = controller;
        // Each state gets three frames of 0.1 s, so 0.3 s of play, before the next one replaces
        // it.
        foreach (var state in controller.States)
        {
            animator.Play(state.Name);
            host.RunFrames(3);
        }

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("templates/figures/woodcutter_axe.json", "Model/ArmPivot", "AxeCollision")]
    [InlineData("templates/figures/woodcutter_saw.json", "Model/ArmPivot/Blade", "SawCollision")]
    [InlineData("templates/figures/harvester.json", "Model/Boom/SawBlade", "SawCollision")]
    public void Each_figure_visibly_chops_when_attacking_and_walks_when_walking(string path, string tool, string hit)
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        using var log = new LogCapture();
        // The controllers go into the catalogue before the figure is loaded, so that a figure's
        // reference to one of them can be resolved.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot, "animators"), "*.json"))
        {
            ContentCatalog.Current.AddFile($"animators/{Path.GetFileName(file)}", File.ReadAllText(file));
        }

        var figure = Load<Template>(path).Instantiate();
        var animator = figure.GetComponent<Animator>()!;
        var model = figure.Transform.Find("Model")!;
        var toolTransform = figure.Transform.Find(tool)!;
        var hits = new List<string>();
        animator.AnimationEvent += e => hits.Add(e.Function);
        host.RunFrames(2);
        // The rest pose must be read before the trigger is set, as the attack is measured against
        // it.
        var rest = toolTransform.LocalRotation;

        animator.SetTrigger("Attack");
        host.RunFrames(12);
        Assert.True(MathUtil.Angle(rest, toolTransform.LocalRotation) > 5f, "the tool should move while attacking");
        // The tool is checked 0.6 s into the attack (12 frames of 0.05 s); the hit event has until
        // 2.1 s to arrive.
        host.RunFrames(30);
        Assert.Contains(hit, hits);

        animator.SetTrigger("Walk");
        var heights = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            heights.Add(model.LocalPosition.Y);
        }

        // The spread over 20 frames is compared because a bob can end at the height where it
        // began.
        Assert.True(heights.Max() - heights.Min() > 0.01f, "the model should bob while walking");
        animator.SetTrigger("Idle");
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    private static T Load<T>(string path) where T : class
    {
        ContentCatalog.Current.AddFile(path, File.ReadAllText(Path.Combine(ContentRoot, path)));
        return Resources.Load<T>(path);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Asking for the animators subfolder passes over an unrelated folder that merely
            // happens to be called content.
            if (Directory.Exists(Path.Combine(candidate, "animators")))
            {
                return candidate;
            }
        }

        // Thrown from a static field's initializer, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("No content/animators folder above the test assembly");
    }
}
