using System.Numerics;
using Analytics;
using BrontelCommon.SaveSystem;
using Core.GeoLocation;
using Core.Services;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Sprites;
using Game.Settings;
using Installers;
using UI.Windows;

namespace App.Demo;

/// <summary>
/// The settings window, which the game itself never opens (--demo settings): the three switches, Contact (the
/// support e-mail) and Privacy (the consent module's privacy window). The switches are kept in "settings-demo" under
/// the data folder, apart from the game's own saves; the gear brings the window back after Close.
/// </summary>
internal static class SettingsDemo
{
    public const string FolderName = "settings-demo";

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Settings Demo", 10);
        UiFactory.CreateImage(canvas, "Sky", color: Color.FromHex("#8EC9EE")).RectTransform.Stretch();
        var grass = UiFactory.CreateImage(canvas, "Grass", color: Color.FromHex("#7FBF4D")).RectTransform;
        grass.Set(Vector2.Zero, new Vector2(1, 0.45f), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var gear = UiFactory.CreateButton(canvas, "Open Settings", "", SpriteLibrary.Current.GetSprite("icon_settings"), Color.White, new Vector2(72, 72));
        gear.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(72, 72));
        var windowsRoot = UiFactory.CreateObject(canvas, "Windows").Stretch().Transform;

        var saves = new DataContainer(Path.Combine(DataFolder.Path, FolderName));
        saves.RegisterSaveable(new SettingsData());
        var container = new DiContainer(null, "Settings Demo");
        container.BindInstance(saves);
        container.Bind<ISoundService>().To<SoundService>().AsSingle();
        container.Bind<IMusicService>().To<MusicService>().AsSingle();
        container.Bind<IHapticService>().To<HapticService>().AsSingle();
        container.Bind<GameAnalytics>().FromInstance(new GameAnalytics()).AsSingle();
        GeolocationInstaller.Install(container);
        container.Bind<GeolocationChecker>().AsSingle();
        container.BindInstance(Resources.Load<SettingsSO>("assets/settings/settings_so.json"));
        container.BindInterfacesAndSelfTo<SettingsController>().AsSingle().NonLazy();
        WindowsSystemInstaller.BindWindows(container, Resources.Load<WindowsViewContainer>("assets/ui/windows_view_container.json"), windowsRoot);
        container.Start();

        // The consent module as the game's start builds it, so Privacy opens the real privacy window.
        container.InstantiatePrefab(Resources.Load<Template>("templates/consent_root.json"));

        var windows = container.Resolve<WindowsController>();
        var keeper = canvas.GameObject.AddComponent<DemoSaves>();
        keeper.Saves = saves;
        keeper.Windows = windows;
        gear.OnClick.AddListener(() => _ = windows.ShowModalWindow<SettingsMenuController>());
        _ = windows.ShowModalWindow<SettingsMenuController>();
    }

    /// <summary>Writes the switches whenever the window closes and when the demo ends.</summary>
    private sealed class DemoSaves : Component
    {
        private bool _wasOpen;

        public DataContainer Saves { get; set; } = null!;

        public WindowsController Windows { get; set; } = null!;

        protected override void Update()
        {
            var open = Windows.ModalWindowsCount > 0;
            if (_wasOpen && !open)
            {
                Save();
            }

            _wasOpen = open;
        }

        protected override void OnDestroy() => Save();

        private void Save()
        {
            try
            {
                Saves.Save();
            }
            catch (SaveFailedException e)
            {
                Log.Warning($"Settings demo: could not save the switches ({e.Message})");
            }
        }
    }
}
