using Analytics;
using Engine.DI;
using Game.Skins;
using Signals;
using UI.Screens.MainScreen;
using UI.SkinPanel;

namespace Game.Tests.MetaWindows;

/// <summary>The shipped skin panel over the game: opened and closed by its signals, played with taps.</summary>
public sealed class SkinPanelWindowTests
{
    [Fact]
    public void The_panel_sells_wears_and_announces_skins_and_its_close_brings_back_the_screen_below()
    {
        using var stage = new MetaWindowsStage();
        var bus = stage.Container.Resolve<SignalBus>();
        var selected = new List<(SkinType, string)>();
        stage.Game.OnMainThread(() => bus.Subscribe<SkinSelectSignal>(s => selected.Add((s.Type, s.Id))));
        stage.Game.OnMainThread(() => stage.Show<MainScreenWindowController>());

        // Opened twice (the second time on the other family): one panel over the main screen.
        stage.Game.OnMainThread(() => bus.Fire(new SkinPanelOpenSignal { Type = SkinType.Unit }));
        stage.RunSeconds(0.5f);
        stage.Game.OnMainThread(() => bus.Fire(new SkinPanelOpenSignal { Type = SkinType.Car }));
        stage.RunSeconds(0.5f);
        Assert.Equal(2, stage.ScreenCount);
        var panel = Assert.IsType<SkinPanelScreenWindowController>(stage.Windows.TopWindow);
        Assert.Equal(SkinType.Car, panel.Type);
        Assert.Equal(7, panel.SkinItems.Count);

        // Car "red" costs 500 and "blue" 750: with 800 coins red is bought and worn, and blue is out of reach after it.
        var red = panel.SkinItems.Single(i => i.Model.Id == "red");
        var blue = panel.SkinItems.Single(i => i.Model.Id == "blue");
        Assert.True(red.View.IsPriceRibbonShown);
        Assert.False(red.View.IsEnoughMoneyShown);
        stage.Tap(red.View.Button!);
        Assert.Equal(0, stage.Coins);
        Assert.Equal(SkinStatus.Locked, red.Model.Status);

        stage.AddCoins(800);
        Assert.True(red.View.IsEnoughMoneyShown);
        Assert.True(blue.View.IsEnoughMoneyShown);
        stage.DoubleTap(red.View.Button!);
        Assert.Equal(300, stage.Coins);
        Assert.Equal(SkinStatus.Selected, red.Model.Status);
        Assert.True(red.View.IsSelectedShown);
        Assert.False(red.View.IsPriceRibbonShown);
        Assert.False(blue.View.IsEnoughMoneyShown);
        var skins = stage.Container.Resolve<SkinService>();
        Assert.Equal("red", skins.GetSelectedSkin(SkinType.Car));
        Assert.Equal(SkinStatus.Open, panel.SkinItems.Single(i => i.Model.Id == "default").Model.Status);
        Assert.Equal([(SkinType.Car, "red")], selected);
        Assert.Equal(1, skins.GetSavedData().GetShopPriceLevel(SkinType.Car));

        // A rewarded skin: the advertisement ribbon, one advertisement for a double tap, owned and worn once watched.
        var green = panel.SkinItems.Single(i => i.Model.Id == "green");
        Assert.True(green.View.IsAdRibbonShown);
        stage.DoubleTap(green.View.Button!);
        Assert.Single(stage.Ads.Requests);
        stage.Ads.Finish(watched: true);
        stage.RunSeconds(0.1f);
        Assert.Equal(SkinStatus.Selected, green.Model.Status);
        Assert.Equal(SkinStatus.Open, red.Model.Status);
        Assert.Equal(300, stage.Coins);
        var unlock = stage.Analytics.Events.Last(e => e.Name == Events.SkinShopUpgradeItem).Parameters!;
        Assert.Equal(0f, unlock[Parameters.CoinsMinus]);
        Assert.Equal(true, unlock[Parameters.IsRewarded]);

        // The selected skin takes no tap; an owned one is worn again.
        stage.Tap(green.View.Button!);
        stage.Tap(red.View.Button!);
        Assert.Equal([(SkinType.Car, "red"), (SkinType.Car, "green"), (SkinType.Car, "red")], selected);

        stage.Tap(panel.WindowView.CloseButton!);
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);
        Assert.IsType<MainScreenWindowController>(stage.Windows.TopWindow);
        Assert.Empty(panel.SkinItems);

        // A close with no panel up leaves the screen alone.
        stage.Game.OnMainThread(() => bus.Fire(new SkinPanelCloseSignal()));
        stage.RunSeconds(0.5f);
        Assert.Equal(1, stage.ScreenCount);
        Assert.Empty(stage.Game.Logs.Errors);
    }
}
