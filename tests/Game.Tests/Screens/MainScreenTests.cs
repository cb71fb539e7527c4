/*
 * Opens the main screen over a loaded location and checks it in two ways: by scrolling the world
 * under the top bar and probing its buttons, and by changing balances and reading the widgets'
 * text. Both tests load the game through GameSceneFixture and then call ShownMainScreen, which
 * waits for the window. Changes to the game go through the fixture's OnMainThread.
 */
using System.Numerics;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Engine.UI;
using Game.Cameras;
using Game.Tests.World;
using UI.InWorld;
using UI.Screens.MainScreen;
using UI.Windows;

namespace Game.Tests.Screens;

/// <summary>The shipped main screen over the Green location.</summary>
public sealed class MainScreenTests
{
    [Fact]
    public void The_world_is_drawn_below_the_top_bar_and_every_world_button_can_be_scrolled_to_and_tapped()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        var mainScreen = ShownMainScreen(game);
        var view = mainScreen.WindowView;
        var camera = Camera.Main!;
        var bar = view.HudView!.GetComponent<RectTransform>()!;
        // Brings the layout up to date, so the bar's rectangle read below is the current one.
        Canvas.ForceUpdateCanvases();
        Assert.True(camera.TopInset > 50, $"inset {camera.TopInset}");
        // Screen Y grows downwards here, so the bar's YMax is its lower edge and the world's
        // picture must begin there.
        Assert.Equal(bar.ScreenRect.YMax, camera.TopInset, 1);

        var controller = game.GameContainer.Resolve<CameraController>();
        var buttons = game.World.Location!.GameObject.GetComponentsInChildren<BaseUpgradeView>()
            .Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.True(buttons.Count >= 3, $"{buttons.Count} buttons");
        // A set, because a button may be hit at several scroll positions and must count once.
        var reached = new HashSet<BaseUpgradeView>();
        for (var step = 0; step <= 20; step++)
        {
            // The large negative scroll first returns the camera to the same end, so the steps do
            // not add up. Step 10, for example, then scrolls by half a screen height divided by
            // the sensitivity.
            game.OnMainThread(() => controller.Scroll(-1e6f));
            game.OnMainThread(() => controller.Scroll(step / 20f * Screen.Height / controller.Sensitivity));
            game.Host.Step();
            foreach (var button in buttons)
            {
                var point = camera.WorldToScreenPoint(button.Transform.Position);
                var screen = new Vector2(point.X, point.Y);
                // A button outside the camera's picture is passed over at this step, but it has to
                // be reached at another one for the final count to match.
                if (!camera.PixelRect.Contains(screen))
                {
                    continue;
                }

                // Nothing of the world answers from under the bar.
                Assert.True(screen.Y > bar.ScreenRect.YMax);
                // The hit must be this very button; another item lying over it would be returned
                // in its place.
                if (ReferenceEquals(view.ScrollArea!.RaycastInteractiveItem(screen), button))
                {
                    reached.Add(button);
                }
            }
        }

        Assert.Equal(buttons.Count, reached.Count);
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void The_top_bar_follows_every_balance_change_and_every_wallet_change()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        var view = ShownMainScreen(game).WindowView;
        var profile = ProjectContext.Instance.Container.Resolve<BaseUserProfileModel>();
        var coins = view.HudView!.ResourceWidget!;
        Assert.Equal("0", coins.Value);

        // The location's money is shown by the view's own widget, with one decimal at most: 1.24 K
        // reads "1.2K". The text is read with no frame in between, so it has to follow the change
        // at once.
        foreach (var (value, power, text) in new[] { (12f, "", "12"), (1.24f, "K", "1.2K"), (3f, "B", "3B"), (0f, "", "0") })
        {
            game.OnMainThread(() => game.Economics.Money = SuperNumber.ConvertToSuperNumber(value, power));
            Assert.Equal(text, view.ResourceWidget!.Value);
        }

        game.OnMainThread(() => profile.TryUpdateWallet(Currencies.COINS, 25));
        Assert.Equal("25", coins.Value);
        // Taking 30 from 25 would go below zero, so the wallet refuses it and the text stays;
        // taking 5 is accepted and leaves 20.
        game.OnMainThread(() => profile.TryUpdateWallet(Currencies.COINS, -30));
        Assert.Equal("25", coins.Value);
        game.OnMainThread(() => profile.TryUpdateWallet(Currencies.COINS, -5));
        Assert.Equal("20", coins.Value);
        game.OnMainThread(() => profile.ResetWallet(Currencies.COINS));
        Assert.Equal("0", coins.Value);
    }

    /// <summary>
    /// Waits for the Ui container before resolving from it, then for the main screen to be on top.
    /// The three extra frames let the new window settle before its rectangles are read.
    /// </summary>
    internal static MainScreenWindowController ShownMainScreen(GameSceneFixture game)
    {
        Assert.True(game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        var windows = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<WindowsController>();
        Assert.True(game.RunUntil(() => windows.TopWindow is MainScreenWindowController));
        game.Host.RunFrames(3);
        return (MainScreenWindowController)windows.TopWindow!;
    }
}
