using Ambrelux.Utils.Geolocation;
using Analytics;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core.GeoLocation;
using Core.Services;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Platform;
using Engine.UI;
using Game.Settings;
using Game.Tests.Support;
using Installers;
using UI.Windows;

namespace Game.Tests.Settings;

/// <summary>The settings as the project context binds them, over the real window templates, on a data folder of its own.</summary>
internal sealed class SettingsStage : ContainerStage
{
    private readonly TempFolder _data = new();

    /// <param name="geolocationUrl">The geolocation service's address ("" for none).</param>
    /// <param name="settingsSo">The settings asset as JSON (the game's own when null).</param>
    public SettingsStage(string geolocationUrl = "", string? settingsSo = null)
    {
        DataFolder.Override(_data.Path);
        var catalog = ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
        var settingsPath = "assets/settings/settings_so.json";
        if (settingsSo is not null)
        {
            settingsPath = "tests/settings_so.json";
            catalog.AddFile(settingsPath, settingsSo);
        }

        Saves = new DataContainer(_data.Path);
        Saves.RegisterSaveable(new SettingsData());
        Saves.LoadAll();
        Container.BindInstance(Saves);
        Container.Bind(typeof(ISoundService), typeof(SoundService)).To<SoundService>().AsSingle();
        Container.Bind(typeof(IMusicService), typeof(MusicService)).To<MusicService>().AsSingle();
        Container.Bind(typeof(IHapticService), typeof(HapticService)).To<HapticService>().AsSingle();
        Container.Bind<GameAnalytics>().FromInstance(Analytics).AsSingle();
        // Half a minute for a lookup that answers at once: a machine busy with the other tests must not turn it into
        // a miss ("n/a" for the region). No test here is about the lookup's limit.
        Container.BindInstance(new GeolocationSettings { Url = geolocationUrl, Timeout = TimeSpan.FromSeconds(30) });
        Container.Bind<GeolocationManager>().AsSingle();
        Container.Bind<GeolocationChecker>().FromMethod(c => new GeolocationChecker(c.Container.Resolve<GeolocationManager>(), () => true)).AsSingle();
        Container.BindInstance(Resources.Load<SettingsSO>(settingsPath));
        Container.BindInterfacesAndSelfTo<SettingsController>().AsSingle().NonLazy();
        var root = UiFactory.CreateObject(UiFactory.CreateCanvas("Ui", 10), "Windows").Stretch().Transform;
        WindowsSystemInstaller.BindWindows(Container, Resources.Load<WindowsViewContainer>("assets/ui/windows_view_container.json"), root);
        Container.Start();
    }

    public string DataPath => _data.Path;

    public DataContainer Saves { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public SettingsController Settings => Container.Resolve<SettingsController>();

    public WindowsController Windows => Container.Resolve<WindowsController>();

    public SwitchService Service<T>() where T : SwitchService => Container.Resolve<T>();

    public override void Dispose()
    {
        base.Dispose();
        DataFolder.Override(null);
        _data.Dispose();
    }

    internal sealed class RecordingAnalytics : GameAnalytics
    {
        public List<string> Settings { get; } = [];

        public override void OnTrackGameSettings(bool sound, bool music, bool haptic) => Settings.Add($"{sound} {music} {haptic}");
    }
}
