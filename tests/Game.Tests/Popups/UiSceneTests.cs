/*
 * Plays the shipped scenes from loading to closing a popup, checking that the world, the UI scene
 * and the camera work together. Each test loads a GameSceneFixture, waits until the scenes it
 * needs are there, and takes controllers from the container that owns them. Input goes through the
 * pointer where the path from screen to button matters, and through direct calls on the main
 * thread elsewhere. Scene loading spans frames, so each load or unload is awaited before its
 * result is used.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using Game.Tests.World;
using Game.UI.Popups.Core;
using Game.UI.Upgrades;
using UI.InWorld;
using UI.Screens.MainScreen;
using Game.Tests.Screens;
using Game.Tests.Support;

namespace Game.Tests.Popups;

/// <summary>The shipped Game and Ui scenes, played through the pointer as a player would.</summary>
public sealed class UiSceneTests
{
    [Fact]
    public void The_in_world_buttons_find_the_new_popup_queue_after_the_ui_scene_is_built_again()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        // The button lives in the world and outlasts the UI scene. It has to look up the queue of
        // the present UI scene when clicked, since one kept from the first click would belong to
        // an unloaded scene.
        var button = game.World.Location!.Factory!.GetComponentInChildren<FactoryUIController>()!.UpgradeButtonController!.View!;
        game.OnMainThread(button.OnClick);
        var first = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<PopupsController>();
        Assert.IsType<FactoryUpgradePopupController>(first.Current);

        game.Host.Runtime.Scenes.UnloadSceneAsync("Ui");
        // Waits for the old context to leave the registry. Otherwise the wait after loading could
        // be satisfied by the old context at once.
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is null));
        game.Host.Runtime.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        game.Host.RunFrames(5);
        game.OnMainThread(button.OnClick);

        var second = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<PopupsController>();
        // Makes sure the queue really was rebuilt; with the same instance the check below would
        // prove nothing.
        Assert.NotSame(first, second);
        Assert.IsType<FactoryUpgradePopupController>(second.Current);
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void A_player_taps_the_factorys_button_buys_a_level_closes_the_popup_and_drags_the_camera()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        var mainScreen = MainScreenTests.ShownMainScreen(game);
        var ui = SceneContextRegistry.Current.GetContainerForScene("Ui");
        var popups = ui.Resolve<PopupsController>();
        var camera = game.GameContainer.Resolve<CameraController>();
        var factory = game.World.Location!.Factory!;
        // Gives enough money to pay for the level bought below, and a round figure to read back
        // from the resource widget.
        game.Economics.Money = SuperNumber.ConvertToSuperNumber(1, "M");
        Assert.Equal("1M", mainScreen.WindowView.ResourceWidget!.Value);

        var button = factory.GetComponentInChildren<FactoryUIController>()!.UpgradeButtonController!.View!;
        // Projects the button's world position to the screen and taps there, so the tap has to
        // find its way through the UI to the world button.
        var onScreen = Camera.Main!.WorldToScreenPoint(button.Transform.Position);
        game.Host.Tap(new Vector2(onScreen.X, onScreen.Y));

        var popup = Assert.IsType<FactoryUpgradePopupController>(popups.Current);
        game.Host.RunSeconds(0.5f);
        game.Host.Tap(popup.View.AcceptButton);
        Assert.True(game.RunUntil(() => factory.Model!.Level == 2));

        // Neither a drag over the popup nor one that reaches the main screen moves the world behind it.
        var scroll = camera.ScrollValue;
        Drag(game, from: 700, to: 400);
        // Calls the handler directly, past the popup that would catch a pointer. The main screen
        // itself must therefore ignore scrolling while a popup is up.
        mainScreen.OnScroll(300);
        Assert.Equal(scroll, camera.ScrollValue);

        game.Host.Tap(popup.View.CloseButton);
        game.Host.RunSeconds(0.5f);
        Assert.False(popups.HasPopups);
        Assert.False(popup.View.GameObject.ActiveSelf);

        // The world follows the finger: pulling it down brings the far end of the location into view.
        Drag(game, from: 400, to: 700);
        Assert.True(camera.ScrollValue > scroll, $"scroll {scroll} -> {camera.ScrollValue}");
        Assert.Empty(game.Logs.Errors);
    }

    /// <summary>
    /// Holds the pointer at x 270 and moves it 30 units per frame, then releases at the end point.
    /// From 400 to 700 that is 11 held frames and one release. The two ends must differ, because
    /// the step takes its direction from their difference.
    /// </summary>
    private static void Drag(GameSceneFixture game, float from, float to)
    {
        var step = MathF.Sign(to - from) * 30;
        // Compares distances from the start, so one condition serves both directions. If the
        // length is no multiple of 30, the release covers the remainder.
        for (var y = from; MathF.Abs(y - from) <= MathF.Abs(to - from); y += step)
        {
            Engine.Input.Input.State.SetPointer(new Vector2(270, y), true);
            game.Host.Step();
        }

        Engine.Input.Input.State.SetPointer(new Vector2(270, to), false);
        game.Host.Step();
    }
}
