/*
 * Installs the common remote configs into a container and checks what gets bound when no server is
 * involved. The repository's own JSON files are copied into a temporary catalogue first, since the
 * installer reads its configs through the global content catalogue. That catalogue must therefore
 * be open before InstallCommon is called.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.Tests.Support;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.RemoteConfig;

namespace Game.Tests.RemoteConfig;

public sealed class RemoteConfigInstallerTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        DataFolder.Override(null);
        _host.Dispose();
        _temp.Dispose();
    }

    // The authored files of the repository, in a catalogue of their own.
    private void OpenAuthoredCommonContent()
    {
        // Climbs from the test binaries until the folder holding the solution file is found; at
        // the drive root Parent is null and the search ends in an exception.
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repo.FullName, "Timber.slnx")))
        {
            repo = repo.Parent ?? throw new InvalidOperationException("repository root not found");
        }

        var common = Path.Combine(_temp.Path, "content", "Common");
        Directory.CreateDirectory(common);
        // The temporary catalogue gets an empty manifest of its own, so it holds just the copied
        // Common files.
        File.WriteAllText(Path.Combine(_temp.Path, "content", ContentCatalog.ManifestFile), "{}");
        foreach (var file in Directory.GetFiles(Path.Combine(repo.FullName, "content", "Common"), "*.json"))
        {
            File.Copy(file, Path.Combine(common, Path.GetFileName(file)));
        }

        ContentAssemblies.Register();
        ContentCatalog.Open(Path.Combine(_temp.Path, "content"));
        DataFolder.Override(Path.Combine(_temp.Path, "data"));
    }

    [Fact]
    public void Binds_injected_copies_of_the_authored_configs_offline()
    {
        OpenAuthoredCommonContent();
        var container = new DiContainer();

        RemoteConfigInstaller.InstallCommon(container);
        var ads = container.Resolve<GameAdsRemoteConfig>();
        var rateUs = container.Resolve<RateUsRemoteConfig>();

        // The container must hand out a copy, so that remote values written into it do not alter
        // the loaded asset.
        Assert.NotSame(Resources.Load<GameAdsRemoteConfig>(GameAdsRemoteConfig.ResourcePath), ads);
        Assert.True(ads.IsUpdateFinished && rateUs.IsUpdateFinished);
        // These expectations are tied to the files in content/Common, so editing those can fail
        // this test.
        Assert.True(ads.RewardedPlacements!.HasPlacement("offline_reward"));
        Assert.True(ads.rewardedEnabled);
        Assert.Equal(5, rateUs.rateUsFirstShow);
        Assert.Equal("", container.Resolve<RemoteConfigSettings>().Url);
    }
}
