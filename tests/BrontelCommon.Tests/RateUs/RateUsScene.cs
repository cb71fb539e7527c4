/*
 * Builds a headless scene holding the rating popup and the sample that opens it, so tests can
 * press buttons and read the outcome. The constructor prepares the data container and settings,
 * registers a scene source, swaps in the recording launcher, loads the scene and runs one frame
 * before it takes the container. Popup and Sample are filled while the scene is being built, so
 * they are usable only once the constructor has finished. The save folder belongs to the caller,
 * which lets two scenes in turn share it and imitate a restart.
 */
using System.Diagnostics;
using BrontelCommon.RateUs;
using BrontelCommon.RateUs.Example;
using BrontelCommon.RateUs.Installer;
using BrontelCommon.RateUs.Scripts.Example;
using BrontelCommon.RateUs.UI;
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Sprites;

namespace BrontelCommon.Tests.RateUs;

/// <summary>The prompt and its sample on one scene over a save folder, with the store page recorded instead of opened.</summary>
internal sealed class RateUsScene : IDisposable
{
    public const string StoreUrl = "https://example.com/store/timber";

    private readonly IDisposable _launcher;

    public RateUsScene(string folder, int threshold)
    {
        Data = new DataContainer(folder);
        // UserData is registered before the scene exists, so the level is there for whatever the
        // installers bind to this container.
        Data.RegisterSaveable(new UserData());
        var settings = new RateSettingsInstaller { config = new RateUsConfig { Value = threshold, RateUrl = StoreUrl } };
        var source = new CodeSceneSource().Add("Rate", _ =>
        {
            var context = new GameObject("Context");
            // Data is set straight after the component is added and before SceneContext joins the
            // object, because InstallBindings reads it.
            context.AddComponent<DataInstaller>().Data = Data;
            context.AddComponent<RateUsInstaller>();
            context.AddComponent<ExampleRateUsInstaller>();
            context.AddComponent<SceneContext>().ScriptableInstallers.Add(settings);
            BuildPopup();
            BuildSample();
        });
        Host = new HeadlessHost(source);
        ContentAssemblies.Register();
        // The launcher is replaced before the scene loads, so a link opened at any later point is
        // recorded and no browser starts.
        _launcher = UrlOpener.UseLauncher(Opened);
        Host.Runtime.Scenes.LoadScene("Rate");
        Host.Step();
        Container = SceneContextRegistry.Current.GetContainerForScene("Rate");
    }

    public static Sprite Full { get; } = new("full", new Engine.Rendering.Texture("full.png", 8, 8), new(0, 0, 8, 8));

    public static Sprite Empty { get; } = new("empty", new Engine.Rendering.Texture("empty.png", 8, 8), new(0, 0, 8, 8));

    public HeadlessHost Host { get; }

    public DataContainer Data { get; }

    public DiContainer Container { get; }

    public RecordingLauncher Opened { get; } = new();

    public RateUsPopupView Popup { get; private set; } = null!;

    public ExampleRateSceneView Sample { get; private set; } = null!;

    public bool Shown => Popup.GameObject.ActiveSelf;

    public bool WasRated => Data.GetData<RateUsData>().WasRated;

    /// <summary>
    /// Invokes the click event directly, with no pointer involved. A null button throws here.
    /// </summary>
    public void Press(Button? button) => button!.OnClick.Invoke();

    /// <summary>
    /// Gives one character per star in list order, '*' for the Full sprite and '.' for anything
    /// else, a missing sprite included. Two stars out of five read "**...".
    /// </summary>
    public string Stars() => string.Concat(Popup.starsImage.Select(i => i.Sprite == Full ? '*' : '.'));

    public void Dispose()
    {
        // The host goes first, so the recording launcher is still in place while the scene shuts
        // down.
        Host.Dispose();
        _launcher.Dispose();
    }

    private static Button NewButton(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Button>();
    }

    private void BuildPopup()
    {
        var popup = new GameObject("Popup");
        popup.AddComponent<RectTransform>();
        // Switched off before the view is added, so the popup starts hidden and its sprites, lists
        // and buttons are assigned while it is inactive.
        popup.SetActive(false);
        var view = popup.AddComponent<RateUsPopupView>();
        view.fullStarSprite = Full;
        view.unfullStarSprite = Empty;
        for (var i = 0; i < RateUsPopupView.StarCount; i++)
        {
            var star = NewButton($"Star {i}", popup.Transform);
            view.starsButton.Add(star);
            // Button and image sit on the same object and are added in the same pass, so one index
            // means the same star in both lists.
            view.starsImage.Add(star.GameObject.AddComponent<Image>());
        }

        view.rateButton = NewButton("Rate", popup.Transform);
        view.laterButton = NewButton("Later", popup.Transform);
        Popup = view;
    }

    private void BuildSample()
    {
        var sample = new GameObject("Sample");
        sample.AddComponent<RectTransform>();
        Sample = sample.AddComponent<ExampleRateSceneView>();
        Sample.showRateButton = NewButton("Show", sample.Transform);
        Sample.upConditionalButton = NewButton("Level Up", sample.Transform);
    }

    public sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Links { get; } = [];

        /// <summary>
        /// Takes the last argument as the link, or the file name when the argument list is empty,
        /// which covers both ways of starting a process for a link.
        /// </summary>
        public void Launch(ProcessStartInfo startInfo) => Links.Add(startInfo.ArgumentList.LastOrDefault() ?? startInfo.FileName);
    }

    private sealed class DataInstaller : MonoInstaller
    {
        public DataContainer Data { get; set; } = null!;

        public override void InstallBindings() => Container.BindInstance(Data);
    }
}
