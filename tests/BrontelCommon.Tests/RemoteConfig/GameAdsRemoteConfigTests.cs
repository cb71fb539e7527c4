/*
 * Checks how GameAdsRemoteConfig turns cached remote texts into placement lists, by writing the
 * cache file before the provider is created and then calling Construct.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.Tests.Support;
using Engine.Hosting;

namespace BrontelCommon.Tests.RemoteConfig;

public class GameAdsRemoteConfigTests
{
    [Fact]
    public void Placement_lists_are_rebuilt_from_the_remote_texts()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        // A list may come as a JSON object or as a string holding JSON, and both forms appear
        // here, beside an empty text.
        File.WriteAllText(temp.Combine("remote_config.json"), """
            {
              "ad_rewarded_placements": { "value": [] },
              "ad_inter_placements": "{\"value\": [\"level_up\", \"offline_reward\"]}",
              "ad_banner_placements": "",
              "ad_inter_timeout": 40,
              "ad_rewarded_enabled": true
            }
            """);
        using var provider = new HttpRemoteConfig(new RemoteConfigSettings(), temp.Path);
        var config = new GameAdsRemoteConfig();

        config.Construct(provider);

        Assert.NotNull(config.RewardedPlacements);
        // An empty list still yields a list object, which simply holds no placement.
        Assert.False(config.RewardedPlacements.HasPlacement("coins_for_rw"));
        Assert.True(config.InterPlacements!.HasPlacement("offline_reward"));
        // Names are matched with case.
        Assert.False(config.InterPlacements.HasPlacement("Offline_reward"));
        // Empty text builds no list at all, so callers must expect null as well as an empty list.
        Assert.Null(config.BannerPlacements);
        Assert.Equal((40, true), (config.interTimeoutAfterInter, config.rewardedEnabled));
    }
}
