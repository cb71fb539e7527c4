/*
 * Lets a tester move a saved level up and down and see whether the review gate opens for it. Build
 * loads the configuration, creates the review service over the demo's own saves and wires the
 * buttons through local functions that share the user data and the labels. Each step changes the
 * level, saves and then asks the service again for the gate's state. Both ask buttons run through
 * AskAsync, which reports the outcome on screen and in the log. DemoLifetime disposes of the
 * service and saves when the canvas is destroyed.
 */
using System.Numerics;
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Controls;
using RateUs;
using RateUs.Review;

namespace App.Demo;

/// <summary>
/// The rate-us gate over the in-app review (--demo review), which the game itself never asks: - and + set the level
/// the gate reads, "Ask for a review" asks through the gate, "Ask anyway" without it. The level is kept in
/// "review-demo" under the data folder, apart from the game's own saves.
/// </summary>
internal static class ReviewDemo
{
    public const string FolderName = "review-demo";

    private static readonly Color Ink = Color.FromHex("#263238");

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Review Demo", 10);
        UiFactory.CreateImage(canvas, "Backdrop", color: Color.FromHex("#E3F2FD")).RectTransform.Stretch();

        var saves = new DataContainer(Path.Combine(DataFolder.Path, FolderName));
        // Registered before GetData asks for it below and before the level provider reads from the
        // same container.
        saves.RegisterSaveable(new UserData());
        // Works on a copy of the authored configuration, or on the class defaults when the
        // resource cannot be loaded.
        var config = Resources.TryLoad<RateUsRemoteConfig>(RateUsRemoteConfig.ResourcePath, out var authored)
            ? authored.ShallowCopy<RateUsRemoteConfig>()
            : new RateUsRemoteConfig();
        var store = Resources.TryLoad<AppVersionComparer.AppVersionComparerSettings>("assets/app_version_comparer_settings.json", out var settings)
            ? settings.GetStoreUrl()
            : "";
        // The review manager is passed as a factory, so the service decides when one is created;
        // the gate's level comes from the same saves that the buttons change.
        var service = new AndroidNativeRateUsService(config, new GameLevelCounterProvider(saves), () => new ReviewManager(store));
        service.Initialize();
        var user = saves.GetData<UserData>();
        // Level 0 is replaced by the first level at which a review may be asked for, so the demo
        // does not start below it.
        if (user.Level == 0)
        {
            user.Level = config.rateUsFirstShow;
        }

        Label(canvas, "Title", "<b>In-app review</b>", 36, 330);
        Label(canvas, "Rules", $"The review may be asked for at level {config.rateUsFirstShow}, then every {config.rateUsFrequency} levels.", 22, 262);
        var level = Label(canvas, "Level", "", 44, 160);
        var gate = Label(canvas, "Gate", "", 22, 104);
        var result = Label(canvas, "Result", "", 22, -250);

        // The gate is not watched, so this has to run after each change of level or the two labels
        // go stale.
        void Refresh()
        {
            level.Value = $"Level {user.Level}";
            gate.Value = service.RateUsAllowed() ? "The gate is open at this level." : "The gate is closed at this level.";
        }

        // The level stops at 0: a step of -1 from 0 leaves it there. Saving and refreshing come
        // after the change so both see the new level.
        void Step(int by)
        {
            user.Level = Math.Max(0, user.Level + by);
            Save(saves);
            Refresh();
        }

        NewButton(canvas, "Down", "-", Color.FromHex("#607D8B"), new Vector2(-170, 160), new Vector2(80, 80)).OnClick.AddListener(() => Step(-1));
        NewButton(canvas, "Up", "+", Color.FromHex("#607D8B"), new Vector2(170, 160), new Vector2(80, 80)).OnClick.AddListener(() => Step(1));
        // The level is passed by value, so the messages name the level asked at even if it is
        // stepped while the review is pending.
        NewButton(canvas, "Ask", "ASK FOR A REVIEW", Color.FromHex("#43A047"), new Vector2(0, -20), new Vector2(380, 80))
            .OnClick.AddListener(() => AskAsync(service.TryShowNativeDialog(), user.Level, result).Forget("Review demo"));
        NewButton(canvas, "Force", "ASK ANYWAY", Color.FromHex("#1E88E5"), new Vector2(0, -120), new Vector2(380, 80))
            .OnClick.AddListener(() => AskAsync(service.ForceRequestShow(), user.Level, result).Forget("Review demo"));
        // The service is shut down before the last save, which then holds the final level.
        canvas.GameObject.AddComponent<DemoLifetime>().Ended = () =>
        {
            service.Dispose();
            Save(saves);
        };
        // Stores the starting level and fills the labels, which were created empty.
        Save(saves);
        Refresh();
    }

    private static async Task AskAsync(Task<bool> asking, int level, Text result)
    {
        result.Value = $"Asking at level {level}...";
        var ran = await asking;
        // Read after the await, when the request has finished; the text is used only if the review
        // ran.
        var outcome = Preferences.GetString(ReviewManager.OutcomeKey);
        result.Value = ran ? $"The review ran at level {level}: {outcome}." : $"No review at level {level}.";
        Log.Info($"Review demo: {(ran ? "the review ran" : "no review")} at level {level}");
    }

    /// <summary>
    /// The box is 2.6 times the font size high, 57.2 for size 22, which leaves room for a wrapped
    /// second line. Raycasts are off so labels do not take clicks.
    /// </summary>
    private static Text Label(Component parent, string name, string value, float size, float y)
    {
        var text = UiFactory.CreateText(parent, name, value, size, Ink);
        text.Wrap = true;
        text.RaycastTarget = false;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(480, size * 2.6f));
        return text;
    }

    private static Button NewButton(Component parent, string name, string label, Color color, Vector2 position, Vector2 size)
    {
        var button = UiFactory.CreateButton(parent, name, label, null, color, size, 26);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        return button;
    }

    /// <summary>
    /// A failed save is logged and the demo goes on with the level in memory; other exceptions pass
    /// through to the caller.
    /// </summary>
    private static void Save(DataContainer saves)
    {
        try
        {
            saves.Save();
        }
        catch (SaveFailedException e)
        {
            Log.Warning($"Review demo: could not save the level ({e.Message})");
        }
    }

    private sealed class DemoLifetime : Component
    {
        /// <summary>
        /// Starts as an empty action, so destroying the component before Build assigns it does
        /// nothing.
        /// </summary>
        public Action Ended { get; set; } = () => { };

        protected override void OnDestroy() => Ended();
    }
}
