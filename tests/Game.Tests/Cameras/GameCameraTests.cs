/*
 * Loads the game scene through its fixture and checks that the rig stands at the default scroll of
 * the location's camera model, and that drags far longer than the line stop exactly on its two
 * ends.
 */
using Game.Cameras;
using Game.Tests.World;

namespace Game.Tests.Cameras;

public sealed class GameCameraTests
{
    [Fact]
    public void TheLocationPutsTheRigAtItsDefaultScrollAndDragsStopAtTheEnds()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var rig = game.GameContainer.Resolve<CameraController>();

        var model = game.World.Location!.GetComponentInChildren<CameraModel>()!;
        Assert.Equal(model.DefaultScroll, rig.ScrollValue, 4);
        Assert.True(rig.Sensitivity >= 0.1f, "an authored sensitivity this small makes dragging useless");

        // With a sensitivity of 0.1 and a screen 1000 pixels high, this drag would be 100 line
        // lengths.
        rig.Scroll(1_000_000);
        Assert.Equal(rig.CameraEnd, rig.Transform.Position);
        rig.Scroll(-1_000_000);
        Assert.Equal(rig.CameraStart, rig.Transform.Position);
    }
}
