/*
 * Drives the upgrade popup with pointer presses at screen positions instead of calling click
 * handlers, so camera projection, hit testing and layout take part in the result. The test opens
 * the popup through the world button, accepts two upgrades and closes it again. PopupButton finds
 * where to press and Tap plays the press and release over several frames.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Controls;
using Game.Tests.World;
using Game.UI.Popups.Core;

namespace Game.Tests.Upgrades;

/// <summary>Taps through the engine's pointer, as a player's finger reaches the world and the popup over it.</summary>
public sealed class WorldTapTests
{
    [Fact]
    public void ATapOnTheWorldButtonOpensThePopupWhoseButtonsBuyAndClose()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        var level = game.World.Location!.Levels[0];
        Assert.True(game.RunUntil(() => level.LevelUI!.Model is not null));
        game.Economics.Money = SuperNumber.ConvertToSuperNumber(1000);
        var startLevel = level.Model!.Level;
        var popups = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<PopupsController>();

        var button = level.LevelUI!.UpgradeButtonController!.View!.Transform.Position;
        var onScreen = Camera.Main!.WorldToScreenPoint(button);
        Tap(game, new Vector2(onScreen.X, onScreen.Y));
        Assert.True(popups.HasPopups, "the tap on the world button opened nothing");
        // Gives the popup a second's worth of frames at 60 per second before its button positions
        // are read.
        game.Host.RunFrames(60);

        Tap(game, PopupButton("Accept"));
        Assert.True(game.RunUntil(() => level.LevelUI.IsReady));
        Tap(game, PopupButton("Accept"));
        Assert.Equal(startLevel + 2, level.Model.Level);

        Tap(game, PopupButton("Close"));
        Assert.True(game.RunUntil(() => !popups.HasPopups, 3), "the close button did not close the popup");
    }

    /// <summary>
    /// The search includes inactive objects, so the filter on IsActiveAndEnabled is what keeps a
    /// hidden button of the same name from being picked. The position is looked up anew for each
    /// tap; First throws if no such button is showing.
    /// </summary>
    private static Vector2 PopupButton(string name) =>
        SceneContextRegistry.Current.Find("Ui")!.Scene.FindComponents<Button>(true)
            .First(b => b.Name == name && b.IsActiveAndEnabled).GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Holds and releases the pointer for two frames each, so the engine sees both states in frames
    /// of their own; setting both without a step between would leave just the release.
    /// </summary>
    private static void Tap(GameSceneFixture game, Vector2 position)
    {
        Engine.Input.Input.State.SetPointer(position, true);
        game.Host.Step();
        game.Host.Step();
        Engine.Input.Input.State.SetPointer(position, false);
        game.Host.Step();
        game.Host.Step();
    }
}
