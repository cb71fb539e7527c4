/*
 * Covers when the rating prompt may appear and what a request answers once it does. IsOpen is
 * checked as pure arithmetic, while the native service runs against a simulated main thread whose
 * frames advance when a test steps them. Each test gets its own temporary data folder, which
 * receives saves and preferences, and a ReviewManager shared between the service and the test, so
 * the test can tap the card the service opened. Tasks are stepped to completion before they are
 * awaited, since nothing would advance the frames during an await.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Engine.Platform;
using Game.Tests.Support;
using RateUs;
using RateUs.Review;

namespace Game.Tests.RateUs;

public sealed class RateUsGateTests : IDisposable
{
    private readonly MainThreadHost _main = new();
    private readonly TempFolder _data = new();
    private readonly DataContainer _saves;
    /// <summary>
    /// With these values the gate opens at levels 3, 5, 7 and so on.
    /// </summary>
    private readonly RateUsRemoteConfig _config = new() { rateUsFirstShow = 3, rateUsFrequency = 2 };
    private readonly ReviewManager _reviews = new("https://example.com/store");
    private readonly AndroidNativeRateUsService _service;

    public RateUsGateTests()
    {
        // The folder is redirected before the container and the service are created, so that
        // nothing they write lands in the real data folder.
        DataFolder.Override(_data.Path);
        _saves = new DataContainer(_data.Path);
        _saves.RegisterSaveable(new UserData());
        _service = new AndroidNativeRateUsService(_config, new GameLevelCounterProvider(_saves), () => _reviews);
        _service.Initialize();
    }

    /// <summary>
    /// A frequency of 0 leaves just the first level open, and a negative one counts by its size, so
    /// -3 opens 3, 6 and 9. The extreme rows exceed int arithmetic: from int.MinValue to 0 is
    /// 2147483648 levels, exactly one step of that size, while the distance to 1 is not a multiple.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Gates => new()
    {
        // first show, frequency, open levels, closed levels
        { 3, 2, [3, 5, 7, 9], [0, 1, 2, 4, 6, 8] },
        { 3, 0, [3], [0, 2, 4, 5, 100] },
        { 3, -1, [3, 4, 5, 50], [0, 2] },
        { 3, -3, [3, 6, 9], [4, 5, 7] },
        { 0, 1, [0, 1, 2], [-1] },
        { int.MaxValue, 7, [int.MaxValue], [int.MinValue, 0] },
        { int.MinValue, int.MinValue, [int.MinValue, 0], [1, int.MaxValue] },
        { -5, int.MaxValue, [-5], [int.MaxValue] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_opens_at_the_first_show_level_and_every_frequency_th_level_after(int first, int frequency, int[] open, int[] closed)
    {
        foreach (var level in open)
        {
            Assert.True(RateUsService.IsOpen(level, first, frequency), $"level {level} should open");
        }

        foreach (var level in closed)
        {
            Assert.False(RateUsService.IsOpen(level, first, frequency), $"level {level} should stay closed");
        }
    }

    [Fact]
    public async Task The_base_service_answers_true_at_once_to_both()
    {
        var plain = new RateUsService(_config, new GameLevelCounterProvider(_saves));
        var tried = plain.TryShowNativeDialog();
        var forced = plain.ForceRequestShow();

        Assert.True(tried.IsCompleted && forced.IsCompleted);
        Assert.True(await tried);
        Assert.True(await forced);
    }

    [Fact]
    public async Task A_closed_gate_answers_false_without_a_card_and_an_open_one_shows_the_card_and_records_the_rating()
    {
        // Level 4 is one past the first show and 1 is not a multiple of 2, so the gate is closed.
        // The answer must be ready without a single frame being stepped.
        _saves.GetData<UserData>().Level = 4;
        var closed = _service.TryShowNativeDialog();
        Assert.True(closed.IsCompleted);
        Assert.Null(_reviews.Card);

        _saves.GetData<UserData>().Level = 5;
        var shown = _service.TryShowNativeDialog();
        Assert.True(RunUntil(() => _reviews.Card is not null), "the review card never showed");
        var card = _reviews.Card!;
        // Submitting is blocked until a star has been picked.
        Assert.False(card.SubmitButton.Interactable);
        // Stars are indexed from 0, so index 3 is the fourth star and gives "rated 4 of 5".
        _main.Host.Tap(card.Stars[3]);
        _main.Host.Tap(card.SubmitButton);

        Assert.True(RunUntil(() => shown.IsCompleted));
        Assert.True(await shown);
        Assert.Equal("rated 4 of 5", Preferences.GetString(ReviewManager.OutcomeKey));
        Assert.Null(_reviews.Card);
    }

    [Fact]
    public async Task A_failed_request_answers_false_and_every_launch_asks_for_a_fresh_ticket()
    {
        _reviews.RequestError = ReviewErrorCode.PlayStoreNotFound;
        var failed = _service.ForceRequestShow();
        Assert.True(RunUntil(() => failed.IsCompleted));
        Assert.False(await failed);
        Assert.Null(_reviews.Card);

        _reviews.RequestError = null;
        for (var i = 0; i < 2; i++)
        {
            var launch = _service.ForceRequestShow();
            Assert.True(RunUntil(() => _reviews.Card is not null));
            _main.Host.Tap(_reviews.Card!.NotNowButton);
            Assert.True(RunUntil(() => launch.IsCompleted));
            // Dismissing the card still answers true: the result says that the dialog was shown,
            // not that a rating was given.
            Assert.True(await launch);
        }

        Assert.Equal("dismissed", Preferences.GetString(ReviewManager.OutcomeKey));
        // The failed request is not included, so three calls leave a count of 2.
        Assert.Equal(2, Preferences.GetInt(ReviewManager.CountKey));
    }

    [Fact]
    public void The_store_link_opens_the_store_page_through_the_url_opener()
    {
        var opened = new List<string>();
        using var launcher = UrlOpener.UseLauncher(new RecordingLauncher(opened));
        var launch = _service.ForceRequestShow();
        Assert.True(RunUntil(() => _reviews.Card is not null));

        _main.Host.Tap(_reviews.Card!.StoreButton);

        Assert.Equal(["https://example.com/store"], opened);
        // Opening the store page does not finish the request, so the task stays pending until the
        // test is torn down.
        Assert.False(launch.IsCompleted);
    }

    /// <summary>
    /// The service goes before the host it runs on, and the folder override is lifted before the
    /// folder itself is deleted.
    /// </summary>
    public void Dispose()
    {
        _service.Dispose();
        _main.Dispose();
        DataFolder.Override(null);
        _data.Dispose();
    }

    /// <summary>
    /// Steps up to the given number of frames and stops early once the condition holds; a condition
    /// that is already true costs no frame. The last evaluation also counts the effect of the final
    /// step.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int frames = 120)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            _main.Host.Step();
        }

        return condition();
    }

    private sealed class RecordingLauncher(List<string> opened) : IProcessLauncher
    {
        /// <summary>
        /// Records the address whether it is passed as an argument to a helper program or as the
        /// file name itself, and starts no process.
        /// </summary>
        public void Launch(System.Diagnostics.ProcessStartInfo startInfo) => opened.Add(startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[0] : startInfo.FileName);
    }
}
