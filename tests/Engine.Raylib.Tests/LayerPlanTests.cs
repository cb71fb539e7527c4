/*
 * Checks the step LayerPlan picks for a frame: draw the chunks straight, redraw the kept layer, or
 * reuse it. Run feeds a plan a series of frames and plays the renderer's part by confirming each
 * redraw. The plan carries its memory from one Run to the next, so later calls in a test continue
 * where the earlier ones stopped.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

// When the static chunks' kept picture may stand in for drawing them: never while what it shows keeps changing,
// never once anything it depends on changed since it was drawn.
public sealed class LayerPlanTests
{
    /// <summary>
    /// One shared object, so the program never accounts for a difference between two states.
    /// </summary>
    private static readonly object Program = new();

    private static LayerState State(float cameraX = 0, long version = 1, int width = 540) =>
        new(Matrix4x4.CreateTranslation(cameraX, 0, 0), (0, 0, width, 960), version, Program);

    /// <summary>
    /// The texture value is the same in both cases, so a change of its pixels shows only through
    /// the version number beside it.
    /// </summary>
    private static List<LayerValue> Values(float fog = 0.3f, int lutVersion = 0) =>
    [
        new(1, new ShaderValue(ShaderValueKind.Float, new Vector4(fog, 0, 0, 0)), 0),
        new(2, new ShaderValue(ShaderValueKind.Texture, default, null), lutVersion),
    ];

    // Runs the frames, drawing the layer whenever asked to; returns the steps taken.
    private static List<LayerStep> Run(LayerPlan plan, params (LayerState State, List<LayerValue> Values, bool Changing)[] frames)
    {
        var steps = new List<LayerStep>();
        foreach (var (state, values, changing) in frames)
        {
            var step = plan.Next(state, values, changing);
            if (step == LayerStep.Redraw)
            {
                // The plan learns that the layer holds this picture only through this call;
                // without it the next frame could not be a reuse.
                plan.Drawn();
            }

            steps.Add(step);
        }

        return steps;
    }

    public static TheoryData<string> Changes => ["the camera moved", "a chunk changed", "the window was resized", "the fog changed", "the grading texture's pixels changed"];

    /// <summary>
    /// The last arm stands for the changed texture pixels, and would also take a misspelled name
    /// from the list above.
    /// </summary>
    private static (LayerState, List<LayerValue>, bool) After(string change) => change switch
    {
        "the camera moved" => (State(cameraX: 1), Values(), false),
        "a chunk changed" => (State(version: 2), Values(), false),
        "the window was resized" => (State(width: 600), Values(), false),
        "the fog changed" => (State(), Values(fog: 0.5f), false),
        _ => (State(), Values(lutVersion: 1), false),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_sends_the_chunks_straight_then_redraws_the_layer_once_things_stand_still(string change)
    {
        var changed = After(change);
        var plan = new LayerPlan();
        var still = (State(), Values(), false);
        // The first frame has nothing to match and goes straight, the second matches it and
        // redraws, and the rest reuse that picture.
        Assert.Equal([LayerStep.Straight, LayerStep.Redraw, LayerStep.Reuse, LayerStep.Reuse], Run(plan, still, still, still, still));
        Assert.True(Run(plan, changed, changed, changed) is [LayerStep.Straight, LayerStep.Redraw, LayerStep.Reuse], change);

        // Going back to the older picture draws it again too: the layer holds only the last one.
        Assert.Equal([LayerStep.Straight, LayerStep.Redraw], Run(plan, still, still));
    }

    [Fact]
    public void A_camera_that_keeps_moving_or_a_value_that_may_change_unseen_never_uses_the_layer()
    {
        var plan = new LayerPlan();
        // The camera stands at x 0, 1, 2 and 3, so no frame matches the one before it.
        var moving = Enumerable.Range(0, 4).Select(i => (State(cameraX: i), Values(), false)).ToArray();
        Assert.All(Run(plan, moving), step => Assert.Equal(LayerStep.Straight, step));

        // State and values are identical in all three frames; the flag alone must keep the layer
        // out of use.
        var renderTexture = (State(), Values(), true);
        Assert.All(Run(plan, renderTexture, renderTexture, renderTexture), step => Assert.Equal(LayerStep.Straight, step));
    }

    [Fact]
    public void A_forgotten_layer_is_drawn_again_before_it_is_used()
    {
        var plan = new LayerPlan();
        var still = (State(), Values(), false);
        Run(plan, still, still, still);
        plan.Forget();
        // There is no straight frame first: Forget drops the picture but not the knowledge that
        // the frames stand still.
        Assert.Equal([LayerStep.Redraw, LayerStep.Reuse], Run(plan, still, still));
    }
}
