/*
 * Covers four small services: the check for a due update, the search through sprite atlases, the
 * reading of an Android API level and the frame rate chosen from it. Most cases pass plain values
 * straight to the service. The last test needs a headless host, because it reads the frame rate
 * the controller sets on the application.
 */
using AppVersionComparer;
using BrontelCommon.RemoteConfig;
using BrontelCommon.Tests.Support;
using Core.Atlases;
using Core.Controllers;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI.Sprites;

namespace Game.Tests.AppCore;

public sealed class SmallServicesTests
{
    /// <summary>
    /// Versions compare part by part, and a part left out ranks below a written 0, so "1.2" is
    /// older than "1.2.0"; System.Version orders them the same way. A blank or unreadable version
    /// on either side, such as "5" or "dev", means no update and logs no error.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.5", true)]
    [InlineData("1.4.2", "1.4.2", false)]
    [InlineData("1.4.2", "1.4", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("2.0", "1.9.9.9", false)]
    [InlineData("1.4.2", "", false)]
    [InlineData("1.4.2", "  ", false)]
    [InlineData("1.4.2", "1.x", false)]
    [InlineData("1.4.2", "5", false)]
    [InlineData("1.4.2", "1.-2", false)]
    [InlineData("dev", "1.0", false)]
    public void An_update_is_due_only_when_the_minimal_version_is_greater(string installed, string minimal, bool due)
    {
        using var logs = new LogCapture();
        var config = new GameAdsRemoteConfig { minimalAppVersion = minimal };

        // The installed version comes in through a delegate, so a row can set it without touching
        // the application's own version.
        Assert.Equal(due, new AppVersionComparerService(config, () => installed).IsUpdateApp());
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void A_malformed_minimal_version_is_logged_as_no_update()
    {
        using var logs = new LogCapture();
        var config = new GameAdsRemoteConfig { minimalAppVersion = "one.two" };

        Assert.False(new AppVersionComparerService(config, () => "1.0").IsUpdateApp());
        Assert.Contains(logs.Entries, e => e.Message.Contains("'one.two' is not a version"));
    }

    [Fact]
    public void A_sprite_no_atlas_has_is_one_shared_blank_and_atlases_are_searched_in_order()
    {
        var texture = new Texture("a.png", 10, 10);
        var first = new SpriteAtlas("first");
        first.Add(Sprite.Whole("coins_icon", texture));
        var second = new SpriteAtlas("second");
        // Has the same name as the sprite in the first atlas but is another instance, so
        // Assert.Same below can tell which atlas answered.
        var shadowed = Sprite.Whole("coins_icon", texture);
        second.Add(shadowed);
        second.Add(Sprite.Whole("logs_icon", texture));
        var atlases = new SpriteAtlasesContainer([first, second]);

        Assert.Same(first.GetSprite("coins_icon"), atlases.GetSprite("coins_icon"));
        Assert.Same(second.GetSprite("logs_icon"), atlases.GetSprite("logs_icon"));
        var blank = atlases.GetSprite("keys_icon");
        // Two different unknown names give the same instance, so callers share one blank and a
        // change to it would show wherever it is used.
        Assert.Same(blank, atlases.GetSprite("gems_icon"));
        Assert.Equal(new RectF(0, 0, 100, 100), blank.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), blank.Pivot);
    }

    /// <summary>
    /// The limit lies between 26 and 27: API-26 gives 30 frames, API-27 gives 60. Text without an
    /// API number, even with a dash as in "Linux-", reads as null, and null counts as not weak.
    /// </summary>
    [Theory]
    [InlineData("Android OS 10 / API-29 (QKQ1)", 29, 60)]
    [InlineData("Android OS 8.0 / API-26 (OPR6)", 26, 30)]
    [InlineData("Android OS 8.1 / API-27 (OPM1)", 27, 60)]
    [InlineData("Android OS 13 / API-33 (TQ3A)", 33, 60)]
    [InlineData("Android OS 8.0 / API-26", 26, 30)]
    [InlineData("Linux 6.1.0 64bit", null, 60)]
    [InlineData("Windows 11 - build", null, 60)]
    [InlineData("Linux-", null, 60)]
    [InlineData("", null, 60)]
    public void The_frame_rate_is_30_only_below_api_level_27_and_a_desktop_is_not_weak(string description, int? level,
        int frameRate)
    {
        var read = IsDeviceWeakChecker.ReadApiLevel(description);

        Assert.Equal(level, read);
        Assert.Equal(frameRate, IsDeviceWeakChecker.IsWeak(read) ? QualityController.WeakDeviceFrameRate : QualityController.FrameRate);
    }

    [Fact]
    public void This_desktop_is_not_a_weak_device_and_runs_at_60()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();

        new QualityController().Initialize();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(IsDeviceWeakChecker.IsDeviceWeak);
    }
}
