/*
 * Steps a River on a headless host with frames of 0.1 s and checks the movement of its texture
 * offset and its two ripples.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Game.Scenery;

namespace Game.Tests.Scenery;

public sealed class RiverTests
{
    [Theory]
    [InlineData(1f, 10, 0.5f)]
    [InlineData(1f, 30, 0.5f)]
    [InlineData(0f, 30, 0f)]
    public void TheWaterFlowsWithScaledTimeAndWrapsRound(float timeScale, int frames, float expectedX)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("tests/river.json", """
            { "name": "River", "components": [ { "type": "River", "_mainTextureOffsetSpeed": [ 0.5, 0 ],
                "_ripples": [ { "$ref": "a" }, { "$ref": "b" } ] } ],
              "children": [ { "name": "A", "id": "a" }, { "name": "B", "id": "b" } ] }
            """);
        var river = Resources.Load<Template>("tests/river.json").Instantiate().GetComponent<River>()!;
        // This frame passes at the normal scale, so start-up work is not counted as movement.
        host.RunFrames(1);
        Time.TimeScale = timeScale;
        var start = river.MainTextureOffset;

        host.RunFrames(frames);

        var moved = river.MainTextureOffset.X - start.X;
        // Whole turns are dropped: 30 frames give 3 s × 0.5 = 1.5, which leaves 0.5. The small
        // term keeps a value just under a whole number from reading as almost 1.
        Assert.Equal(expectedX, moved - MathF.Floor(moved + 1e-4f), 3);
        var a = river.Transform.GetChild(0).LocalPosition.X;
        var b = river.Transform.GetChild(1).LocalPosition.X;
        Assert.InRange(a, -0.5f, 0.5f);
        Assert.Equal(0.5f, MathF.Abs(a - b), 3);
    }
}
