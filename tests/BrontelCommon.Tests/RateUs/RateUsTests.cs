/*
 * Tests when the rating prompt appears, what each star count leads to and what survives a restart.
 * The tests press the buttons of a RateUsScene and then read its state: popup visibility, the
 * stored WasRated flag and the recorded links. The scene's saves live in the temporary folder held
 * by the test class, so a second scene over the same path sees what the first one saved.
 */
using BrontelCommon.RateUs;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;

namespace BrontelCommon.Tests.RateUs;

public sealed class RateUsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so no rating leaks from one case
    /// into another.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_prompt_waits_for_the_threshold_and_the_sample_raises_the_level_it_waits_for()
    {
        using var scene = new RateUsScene(_temp.Path, threshold: 5);
        // Two levels short of the threshold: the prompt stays hidden at 3 and 4 and shows at 5, so
        // reaching the threshold exactly is enough.
        scene.Data.GetData<UserData>().Level = 3;

        scene.Press(scene.Sample.showRateButton);
        Assert.False(scene.Shown);
        scene.Press(scene.Sample.upConditionalButton);
        Assert.Equal(4, scene.Data.GetData<UserData>().Level);
        scene.Press(scene.Sample.showRateButton);
        Assert.False(scene.Shown);

        scene.Press(scene.Sample.upConditionalButton);
        scene.Press(scene.Sample.showRateButton);
        Assert.True(scene.Shown);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Four_or_five_stars_rate_for_good_and_open_the_store_page_and_fewer_only_close(int stars, bool rates)
    {
        // This scene is disposed before the next one opens the same folder, so the second can
        // learn of the rating only from the saved files.
        using (var scene = new RateUsScene(_temp.Path, threshold: 0))
        {
            scene.Press(scene.Sample.showRateButton);
            // Stars count from one and the list from zero, so four stars press index 3 and should
            // read "****.".
            scene.Press(scene.Popup.starsButton[stars - 1]);
            Assert.Equal(new string('*', stars) + new string('.', 5 - stars), scene.Stars());
            scene.Press(scene.Popup.rateButton);

            Assert.False(scene.Shown);
            Assert.Equal(rates, scene.WasRated);
            Assert.Equal(rates ? [RateUsScene.StoreUrl] : [], scene.Opened.Links);

            scene.Press(scene.Sample.showRateButton);
            // Once rated, the sample's button no longer brings the prompt up; after one to three
            // stars it still does.
            Assert.Equal(!rates, scene.Shown);
            scene.Data.Save();
        }

        // After a restart the rating is still there.
        using var again = new RateUsScene(_temp.Path, threshold: 0);
        again.Press(again.Sample.showRateButton);
        Assert.Equal(!rates, again.Shown);
    }

    [Fact]
    public void Each_showing_starts_without_stars_and_rate_sends_nothing_until_one_to_five_are_chosen()
    {
        using var scene = new RateUsScene(_temp.Path, threshold: 0);
        var sent = new List<int>();
        scene.Popup.OnRateButtonClick += sent.Add;

        scene.Press(scene.Sample.showRateButton);
        // Press raises the click event itself, so an empty list here shows that the click handling
        // refuses a rate of zero, beyond the button being greyed out.
        scene.Press(scene.Popup.rateButton);
        Assert.Empty(sent);
        Assert.True(scene.Shown);
        Assert.False(scene.Popup.rateButton!.Interactable);

        // Five then two sends two; "later" closes without a rating.
        scene.Press(scene.Popup.starsButton[4]);
        scene.Press(scene.Popup.starsButton[1]);
        Assert.Equal("**...", scene.Stars());
        scene.Press(scene.Popup.laterButton);
        Assert.False(scene.Shown);

        // The last choice was two stars, so a rate of 0 shows that reopening clears it.
        scene.Press(scene.Sample.showRateButton);
        Assert.Equal(0, scene.Popup.CurrentRate);
        Assert.Equal(".....", scene.Stars());
        scene.Press(scene.Popup.rateButton);
        Assert.Empty(sent);

        scene.Press(scene.Popup.starsButton[4]);
        scene.Press(scene.Popup.starsButton[1]);
        scene.Press(scene.Popup.rateButton);
        // The last star pressed counts, and it is sent once. Two is below the four needed to be
        // marked as rated.
        Assert.Equal([2], sent);
        Assert.False(scene.WasRated);
    }

    [Fact]
    public void On_a_platform_without_a_prompt_the_player_counts_as_rated_at_once()
    {
        using var scene = new RateUsScene(_temp.Path, threshold: 0);
        var model = scene.Container.Resolve<RateUsModel>();
        // The service is built by hand around the scene's own model, so the platform part is
        // IosRateUs while WasRated still lands in the scene's data.
        var service = new RateUsService(model, new IosRateUs());

        service.ShowRateWindow();

        Assert.True(scene.WasRated);
        Assert.False(scene.Shown);
        Assert.Empty(scene.Opened.Links);
    }
}
