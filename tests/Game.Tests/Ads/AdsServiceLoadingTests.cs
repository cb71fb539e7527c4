/*
 * Checks when the ads service asks for rewarded advertisements, what its listeners hear, and how
 * remote values reach the configuration. The loading tests count requests in the SDK's call log
 * against a number taken just before the step under test. HoldLoads and the reachability override
 * decide whether loads are answered and whether there is a connection.
 */
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;
using Engine.Platform;

namespace Game.Tests.Ads;

public sealed class AdsServiceLoadingTests
{
    private static int Requests(AdsStage stage) => stage.Sdk.Calls.Count(c => c.StartsWith("RequestRewardedVideo", StringComparison.Ordinal));

    [Fact]
    public void Asking_while_nothing_is_loaded_queues_two_steps_that_cost_one_request_and_a_load_report_empties_the_queue()
    {
        using var stage = new AdsStage();
        stage.Sdk.HoldLoads = true;
        var heard = new List<bool>();
        stage.Ads.OnRewardedAvailabilityChanged += heard.Add;
        // The start-up load stays unanswered and the start-up step has run its course.
        stage.Host.RunSeconds(10);
        Assert.Equal(0, stage.Ads.QueuedLoadSteps);
        var before = Requests(stage);

        // The check has a side effect: finding nothing loaded, it queues the two steps counted
        // below.
        Assert.False(stage.Ads.IsRewardedAvailable(AdsStage.Placement));
        Assert.Equal(2, stage.Ads.QueuedLoadSteps);
        stage.Host.RunFrames(1);
        Assert.Equal(before + 1, Requests(stage));
        stage.Host.RunSeconds(1);
        stage.Sdk.HoldLoads = false;

        Assert.True(stage.Host.RunUntil(() => heard.Count > 0, 200));
        Assert.Equal([true], heard);
        Assert.Equal(0, stage.Ads.QueuedLoadSteps);
        stage.Host.RunSeconds(8);
        // Eight seconds later the count is still one above the start, so the second step was
        // dropped by the load report and never became a request.
        Assert.Equal(before + 1, Requests(stage));
        Assert.True(stage.Ads.IsRewardedAvailable(AdsStage.Placement));
    }

    [Fact]
    public void Offline_load_steps_drain_at_once_without_a_request_and_listeners_hear_the_loss()
    {
        using var stage = new AdsStage();
        var heard = new List<bool>();
        stage.Ads.OnRewardedAvailabilityChanged += heard.Add;
        stage.WaitUntilRewardedReady();
        Assert.Equal([true], heard);

        Application.Platform.OverrideReachability(NetworkReachability.NotReachable);
        // The tracker notices the override only as the host runs, so the loss is awaited.
        Assert.True(stage.Host.RunUntil(() => !NetworkConnectionTracker.HasConnection, 600));
        Assert.Equal([true, false], heard);
        var before = Requests(stage);

        Assert.False(stage.Ads.IsRewardedAvailable(AdsStage.Placement));
        stage.Host.RunFrames(2);

        // Two frames are enough to use up the steps queued by the check, and the request count has
        // not moved.
        Assert.Equal(0, stage.Ads.QueuedLoadSteps);
        Assert.Equal(before, Requests(stage));
    }

    [Fact]
    public void The_configuration_follows_the_remote_values()
    {
        var remote = new BrontelCommon.RemoteConfig.GameAdsRemoteConfig();
        var adapter = new Game.Ads.AdsRemoteConfigAdapter();
        // Null is accepted and gives a configuration with rewarded advertisements switched off.
        Assert.False(adapter.Init(null).isRewardedEnable);

        remote.rewardedEnabled = true;
        remote.interTimeoutAfterOpenApp = 90;
        var config = adapter.Init(remote);

        Assert.True(config.isRewardedEnable);
        Assert.Equal(90, config.interTimeoutAfterOpenApp);
        Assert.Empty(config.interPerformSteps);
        Assert.IsType<AdsConfig>(config);
    }
}
