using System.Runtime.InteropServices;
using App.Demo;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI.Sprites;
using Game.Ads.Debug;
using Game.Boosters;

namespace App;

/// <summary>Starts a run: folders and logging first, then the window (or headless) host with the first scene.</summary>
internal static class GameApp
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoWindow = 3;
    public const int ExitRunFailed = 4;
    public const int ExitDataInUse = 5;
    public const int ExitCrash = 70;

    /// <summary>The environment variable that names the data folder when --data is not given.</summary>
    public const string DataFolderVariable = "TIMBER_DATA_DIR";

    /// <summary>"cpu" shades every world shape on the CPU instead of drawing it from the GPU (to compare the two).</summary>
    public const string WorldShapesVariable = "TIMBER_WORLD_SHAPES";

    /// <summary>Names a file a window run writes its last world frame to (for --bare-world).</summary>
    public const string WorldDumpVariable = "TIMBER_WORLD_DUMP";

    /// <summary>The environment variable that forces what the game sees of the internet when --reachability is not given.</summary>
    public const string ReachabilityVariable = "TIMBER_REACHABILITY";

    // The assemblies the content names types from, besides the engine's own.
    private static readonly System.Reflection.Assembly[] ContentAssemblies =
        [typeof(BrontelCommon.UserProfile.UserInventory).Assembly, typeof(BoosterDebugKeys).Assembly];

    private static int _stopSignals;

    // Listened to for the rest of the process once the run starts, so a stop signal that comes after the run (while
    // the program closes its files and exits) is let by and the program still ends with its own exit code.
    private static PosixSignalRegistration[]? _stopListeners;
    private static int _runOver;

    // What a stop signal acts on: the signal arrives on a thread of its own, outside the run's flow.
    private static Runtime? _runtime;
    private static ExecutionContext? _runContext;

    public static int Run(AppOptions options)
    {
        var product = Application.ProductName;
        var version = Application.Version;
        if (options.ContentFolder is { } given && AppFolders.CheckContent(given) is { } badContent)
        {
            Console.Error.WriteLine(badContent);
            return ExitUsage;
        }

        var content = AppFolders.FindContent(options.ContentFolder);
        if (content is null && options.Demo is null)
        {
            Console.Error.WriteLine("No content folder found next to the program or above it: pass --content <folder>");
            return ExitUsage;
        }

        if (options.Demo is { } demo && AppFolders.CheckDemo(demo, content) is { } badDemo)
        {
            Console.Error.WriteLine(badDemo);
            return ExitUsage;
        }

        // Started now, on workers, so the folders, the log, the host and the window are set up meanwhile.
        ContentTypes.Prepare(ContentAssemblies);
        var icons = content is null ? null : Ahead<SpriteAtlas?>.Start(() => ReadIcons(content));

        // An empty variable is refused like an empty --data: falling back to the real data folder would quietly
        // play (and save) where the caller did not mean to.
        if (options.DataFolder is null && Environment.GetEnvironmentVariable(DataFolderVariable) is { } fromEnvironment
            && string.IsNullOrWhiteSpace(fromEnvironment))
        {
            Console.Error.WriteLine($"{DataFolderVariable} is set but empty: give it a folder, or unset it for the default one");
            return ExitUsage;
        }

        // A run that cannot open its window ends before it makes the data folder (the check below does) or a log.
        IDisposable? displayHold = null;
        if (!options.Headless)
        {
            try
            {
                displayHold = WindowHost.CheckDisplay();
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitNoWindow;
            }
        }

        using var checkedDisplay = displayHold;
        DataFolder.Override(DataFolder.Locate(options.DataFolder, DataFolderVariable));
        if (AppFolders.CheckData(DataFolder.Planned) is { } badData)
        {
            Console.Error.WriteLine(badData);
            return ExitUsage;
        }

        var data = DataFolder.Path;
        using var dataLock = DataFolderLock.TryTake(data);
        if (dataLock is null)
        {
            Console.Error.WriteLine($"Another copy of the game is running on the data folder {data}: close it first, or give this one a folder of its own with --data");
            return ExitDataInUse;
        }

        JitProfile.Start(data, options.Headless);
        using var logFile = new LogFile(Path.Combine(data, "Logs"));
        Log.EchoToConsole = true;
        CrashReporter.Install();
        _runContext = ExecutionContext.Capture();
        ListenForStopSignals();
        try
        {
            Log.Info($"{product} {version} starting ({(options.Headless ? "headless" : "window")}); data: {data}; content: {content ?? "(none found)"}");
            if (content is null)
            {
                Log.Warning("No content folder found next to the program or above it: pass --content <folder>");
            }

            if (options.Headless)
            {
                RunHeadless(options, content, icons);
            }
            else
            {
                RunWindow(options, product, content, icons);
            }

            Log.Info("Stopped");
        }
        catch (StartupException e)
        {
            Log.Error(e.Message);
            return ExitUsage;
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return ExitNoWindow;
        }
        catch (RunFailedException e)
        {
            Log.Error(e.Message);
            return ExitRunFailed;
        }
        catch (Exception e)
        {
            CrashReporter.Report(e);
        }
        finally
        {
            Volatile.Write(ref _runOver, 1);
        }

        if (CrashReporter.HasCrashed)
        {
            return ExitCrash;
        }

        var failures = _runtime is null ? [] : ExitFailures.Of(_runtime);
        foreach (var failure in failures)
        {
            Log.Error(failure);
        }

        return failures.Count > 0 ? ExitRunFailed : ExitOk;
    }

    private static void RunWindow(AppOptions options, string product, string? content, Ahead<SpriteAtlas?>? icons)
    {
        // The content is opened and read on a worker while the window and its GL context start on this thread.
        Ahead<bool>? opening = null;
        var hostOptions = new WindowHostOptions
        {
            Opening = _ => opening = Ahead<bool>.Start(() => OpenContent(content)),
            Title = product,
            FontsFolder = content is null ? null : Path.Combine(content, "fonts"),
            ShadersFolder = content is null ? null : Path.Combine(content, "shaders"),
            ScreenshotFolder = Path.Combine(DataFolder.Path, "Screenshots"),
            ScreenshotPrefix = "timber",
            ResidentShapes = !string.Equals(Environment.GetEnvironmentVariable(WorldShapesVariable), "cpu", StringComparison.OrdinalIgnoreCase),
            WorldDumpFile = Environment.GetEnvironmentVariable(WorldDumpVariable) is { Length: > 0 } dumpFile ? dumpFile : null,
            IconPath = content is null ? null : Path.Combine(content, "icons", "icon_logs.png"),
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotAtFrame = options.ScreenshotAt,
            Antialias = options.Antialias,
            FixedFrameSeconds = options.FixedStep ? 1f / 60f : null,
            Taps = options.Taps.Select(t => new ScriptedTap(t.X, t.Y, t.Frame)).ToList(),
            Drags = options.Drags.Select(d => new ScriptedDrag(new(d.FromX, d.FromY), new(d.ToX, d.ToY), d.Frame)).ToList(),
            Width = options.WindowSize?.Width ?? 540,
            Height = options.WindowSize?.Height ?? 960,
        };
        using var host = new WindowHost(hostOptions);
        StartFirstScene(host.Runtime, content, opening?.Take() ?? OpenContent(content), icons, options);
        host.Run();
        if (options.Screenshot is not null && host.SavedScreenshot is null)
        {
            throw new RunFailedException($"No screenshot was written to {options.Screenshot} (the run ended after {host.FrameCount} frames)");
        }
    }

    // With a frame count the virtual clock runs as fast as it can; without one the game runs in real time until
    // it quits or the terminal interrupts it.
    private static void RunHeadless(AppOptions options, string? content, Ahead<SpriteAtlas?>? icons)
    {
        // The headless host does background work inline, so a run repeats frame for frame.
        using var host = new HeadlessHost();
        StartFirstScene(host.Runtime, content, OpenContent(content), icons, options);
        if (options.Frames is { } frames)
        {
            host.RunFrames(frames);
            Log.Info($"Ran {frames} frames headless ({host.Runtime.Clock.RealTime:0.##} virtual seconds)");
            return;
        }

        var last = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!Application.IsQuitRequested)
        {
            Thread.Sleep(15);
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step((float)System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }
    }

    // For the current runtime: registers the content types and opens the content's catalogue when it has one; its
    // files are read and parsed ahead on workers from here on. True when a catalogue was opened. Touches nothing the
    // frame loop or the window uses, so it may run on a worker while the window opens.
    private static bool OpenContent(string? content)
    {
        ContentTypes.Register(ContentAssemblies);
        if (content is null || !File.Exists(Path.Combine(content, ContentCatalog.ManifestFile)))
        {
            return false;
        }

        _ = ContentCatalog.Open(content).Prefetch(DiContainer.Prepare);
        return true;
    }

    private static SpriteAtlas? ReadIcons(string content)
    {
        var folder = Path.Combine(content, SpriteLibrary.IconsFolder);
        return Directory.Exists(folder) ? SpriteAtlas.LoadFolder(folder) : null;
    }

    // The content's catalogue (when it has one) gives the build list; its first scene starts the game. Until the
    // content holds scenes, or when a demo is asked for, a demo scene built in code starts instead.
    private static void StartFirstScene(Runtime runtime, string? content, bool catalogOpen, Ahead<SpriteAtlas?>? icons, AppOptions options)
    {
        _runtime = runtime;
        if ((options.Reachability ?? ReachabilityFromEnvironment()) is { } reachability)
        {
            Application.Platform.OverrideReachability(reachability);
        }

        var demo = options.Demo;
        ISceneSource? contentScenes = null;

        // Before the project context is built, so every clock reader of the run sees the moved clock.
        if (options.ClockOffset is { } offset)
        {
            runtime.WallClock = new OffsetTimeProvider(offset);
            Log.Info($"Wall clock moved by {offset} for this run");
        }

        if (icons?.Take() is { } atlas)
        {
            SpriteLibrary.Current.Add(atlas);
        }
        else if (icons is not null)
        {
            Log.Warning($"No {SpriteLibrary.IconsFolder} folder in {content}: images will draw without their sprites");
        }

        if (catalogOpen)
        {
            contentScenes = runtime.Scenes.Source;
        }

        var source = new DemoSceneSource(contentScenes);
        runtime.Scenes.Source = source;
        var first = demo ?? (runtime.Scenes.BuildList.Count > 0 ? runtime.Scenes.BuildList[0] : DemoScenes.Default);
        if (!source.HasScene(first))
        {
            throw new StartupException(AppFolders.UnknownScene(first, runtime.Scenes.BuildList));
        }

        // These demos run the game scene on saves of their own, before the project's save container reads any.
        if (MetaWindowsDemo.KeepsOwnSaves(first))
        {
            DataFolder.Override(Path.Combine(DataFolder.Path, MetaWindowsDemo.FolderName));
            Log.Info($"Demo {first}: saves in {DataFolder.Path}");
        }

        if (options.Seed is { } seed)
        {
            ProjectContext.Instance.Container.Bind<Installers.SimulationSeed>().FromInstance(new Installers.SimulationSeed(seed))
                .AsSingle();
        }

        if (options.ClockOffset is not null)
        {
            ProjectContext.Instance.Container.Bind<TimeProvider>().FromInstance(runtime.WallClock).AsSingle();
        }

        if (options.Scroll is { } scroll)
        {
            ProjectContext.Instance.Container.Bind<Game.Cameras.CameraScrollOverride>()
                .FromInstance(new Game.Cameras.CameraScrollOverride(scroll)).AsSingle();
        }

        if (options.DebugKeys)
        {
            ProjectContext.Instance.Container.Bind<BoosterDebugKeys.Switch>().FromInstance(new BoosterDebugKeys.Switch()).AsSingle();
            Log.Info("Debug keys on: 1 to 5 accept a booster");
        }

        if (options.AdsDebug)
        {
            AdsDebugScreen.Open(ProjectContext.Instance.Container);
            Log.Info("Ads debug screen on: rewarded, interstitial and banner at the placement main_screen");
        }

        // The start is over once the loading screen goes.
        runtime.Scenes.SceneUnloaded += scene =>
        {
            if (scene.Name == Core.Scenes.UiSceneController.LoadingSceneName)
            {
                JitProfile.Finish();
            }
        };

        Log.Info($"Starting scene {first}");
        runtime.Scenes.LoadSceneAsync(first);
    }

    private static NetworkReachability? ReachabilityFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(ReachabilityVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (PlatformFacts.TryParseReachability(text, out var value))
        {
            return value;
        }

        Log.Warning($"{ReachabilityVariable}='{text}' is not one of offline, lan, carrier; ignored");
        return null;
    }

    private static void ListenForStopSignals() => _stopListeners ??=
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal),
    ];

    // Ctrl+C, a logout or a kill close the game the normal way, as the window's close button does: the frame loop
    // ends and everything is saved once on the way out. Later signals only say so: cutting the save short could
    // leave the player's progress behind. Before the game has a runtime there is nothing to save.
    private static void OnStopSignal(PosixSignalContext context)
    {
        if (Volatile.Read(ref _runOver) != 0)
        {
            // Everything is saved; the program is on its last lines.
            context.Cancel = true;
            return;
        }

        if (Volatile.Read(ref _runtime) is not { } runtime || _runContext is not { } runContext)
        {
            return;
        }

        // The run's own flow, so the lines reach its log file, acting for its runtime.
        ExecutionContext.Run(runContext, _ =>
        {
            using var current = runtime.MakeCurrent();
            Stop(context);
        }, null);
    }

    private static void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _stopSignals, 1) != 0)
        {
            Log.Info($"{context.Signal} received: already closing, saving first");
            return;
        }

        Log.Info($"{context.Signal} received: closing");
        try
        {
            Application.Quit();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // The runtime is already on its way down (the window was closed): it saves as it goes.
        }
    }

    /// <summary>The run cannot start as asked (a wrong option value found once the content is open).</summary>
    private sealed class StartupException(string message) : Exception(message);

    /// <summary>The run ended without doing what it was asked to (a screenshot that could not be written).</summary>
    private sealed class RunFailedException(string message) : Exception(message);
}
