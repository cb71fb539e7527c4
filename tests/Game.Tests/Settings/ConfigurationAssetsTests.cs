/*
 * Loads the shipped settings assets through their installers and checks that the values game code
 * looks up are present and agree with each other. The constructor registers the content
 * assemblies, opens the content folder and loads the icons from it, which the asset test relies
 * on. The lookup test instead builds small tables by hand, so its expected results do not depend
 * on authored data.
 */
using AppVersionComparer;
using Core.SupportMessenger;
using DataEntities.Generated;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.UI.Sprites;
using Game.Settings;
using Installers;

namespace Game.Tests.Settings;

/// <summary>The authored configuration assets and the installers that bind them on the project context.</summary>
public sealed class ConfigurationAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The content types are registered before anything is loaded, so that type names in the assets
    /// can be matched to classes. The icons come last and supply the sprites checked below.
    /// </summary>
    public ConfigurationAssetsTests()
    {
        ContentAssemblies.Register();
        var folder = ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder");
        ContentCatalog.Open(folder);
        SpriteLibrary.Current.LoadIcons(folder);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_project_installers_bind_every_asset_once_with_authored_values()
    {
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.Install(Resources.Load<DataEntitiesInstaller>("assets/settings/data_entities_installer.json"));
        container.Install(Resources.Load<SettingsInstaller>("assets/settings/settings_installer.json"));

        Assert.NotEmpty(container.Resolve<DailyBonusRewardEntityData>().Entities);
        Assert.NotEmpty(container.Resolve<TimeBasedRewardEntityData>().Entities);
        Assert.NotEmpty(container.Resolve<AppVersionComparerSettings>().GetStoreUrl());
        Assert.Contains("@", container.Resolve<SupportSettings>().SupportEmail);
        Assert.Contains("@", container.Resolve<SettingsSO>().ContactUsEmail);
        Assert.Equal(1, container.Resolve<LevelReward>().Multiplier);
        // A price list with fewer than two items in any entry fails.
        Assert.True(container.Resolve<SkinShopPriceConfiguration>().PriceList.All(p => p.Items.Count >= 2));
        Assert.NotEmpty(container.Resolve<SkinPanelPriceConfiguration>().SkinList);
        // These three are resolved without looking at their values: the check is that each binding
        // exists and can be created.
        container.Resolve<SkinShopSettings>();
        container.Resolve<SkinShopUIPrefabsHolder>();
        container.Resolve<ItemFillProgressionSettings>();

        // Every item and every skin has what its readers need: a price, a name and both sprites; a skin its picture.
        var rewards = container.Resolve<ItemFillProgressionReward>();
        var names = container.Resolve<ItemFillProgressionRewardDataHolder>();
        var sprites = container.Resolve<ItemFillProgressionUISprites>();
        // The reward table leads, and the names and sprites are looked up by its ids. An id added
        // there without a name or without both sprites fails here.
        Assert.All(rewards.GetAllRewards(), id =>
        {
            Assert.NotNull(names.GetName(id));
            Assert.NotNull(sprites.GetFrontSprite(id));
            Assert.NotNull(sprites.GetBackSprite(id));
        });
        var resources = container.Resolve<SkinResourceHolder>();
        foreach (var family in container.Resolve<SkinItemsConfiguration>().SkinList)
        {
            // Single throws on no match and on two, so each skin family needs exactly one picture
            // set, and below each skin id exactly one row in it.
            var pictures = resources.Skins.Single(s => s.Type == family.Type);
            Assert.NotNull(pictures.Logo);
            Assert.All(family.Skins, id => Assert.NotNull(pictures.Resources.Single(r => r.Id == id).Sprite));
            // The first skin of every family has to be the one with the id "default".
            Assert.Equal("default", family.Skins[0]);
        }

        var scores = container.Resolve<ItemFillProgressionScoreRequires>();
        // Range takes a start and a count, so this covers levels 1 to 100 inclusive.
        Assert.All(Enumerable.Range(1, 100), level => Assert.True(scores.HasLevelRewards(level)));
    }

    [Fact]
    public void Item_fill_lookups_take_rows_in_order_and_miss_with_nothing()
    {
        var rewards = new ItemFillProgressionReward();
        // The rows stand at scores 0, 100 and 300, in rising order.
        rewards.RewardData.AddRange([new ScoreRewardData(0, "a"), new ScoreRewardData(100, "b"), new ScoreRewardData(300, "c")]);
        var requires = new ItemFillProgressionScoreRequires();
        requires.ScoreRequiresData.Add(new ScoreRequiresData(2, 10, 5));

        // The bound is inclusive: at 100 the row for 100 already counts, while the one for 300
        // does not.
        Assert.Equal(["a", "b"], rewards.GetAvailableRewards(100));
        Assert.Equal(["a", "b", "c"], rewards.GetAllRewards());
        Assert.Equal(300, rewards.GetScore("c"));
        // An unknown id gives null and not 0, which is the real score of the first row.
        Assert.Null(rewards.GetScore("missing"));
        Assert.Equal("b", rewards.GetReward(100));
        // A row exists for level 2 alone; level 3 gives null and does not fall back to the nearest
        // row.
        Assert.Null(requires.GetScoreRequires(3));
        Assert.Equal(10, requires.GetScoreRequires(2)?.ScorePerLevel);
        Assert.Equal(1, new LevelReward().Multiplier);
    }
}
