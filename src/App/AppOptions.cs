/*
 * Turns the command line into an immutable record and holds the help text that describes it. Parse
 * walks the arguments once, starting from a record of defaults; each option's case copies the
 * record with one property changed, and local functions fetch and check the value. They share the
 * argument index, the options read so far and one problem string, and the first problem ends the
 * walk. Rules that span several options are checked after the walk, when their order no longer
 * matters. Parse returns a record even on failure, so a caller has to look at the error before
 * using it.
 */
using System.Globalization;
using Engine.Platform;

namespace App;

/// <summary>The command line of the game.</summary>
internal sealed record AppOptions
{
    /// <summary>The --help text, naming every demo scene.</summary>
    public static string Usage => UsageText.Replace("{demos}", DemoList(), StringComparison.Ordinal);

    /// <summary>
    /// An ordinary raw string, not an interpolated one, so {demos} stays literal text until Usage
    /// replaces it. Nothing ties this text to the switch in Parse: an option added, renamed or
    /// given other limits there has to be changed here by hand.
    /// </summary>
    private const string UsageText = """
        Usage: TimberTycoon [options]
          --data <folder>            where saves, preferences and logs go (also TIMBER_DATA_DIR)
          --reachability <state>     report the internet as offline, lan or carrier (also TIMBER_REACHABILITY)
          --content <folder>         the content folder (default: content/ next to the program or above it)
          --headless                 run without a window (a virtual clock when --frames is given)
          --frames <N>               stop after N frames
          --seed <N>                 seed the simulation's random draws (a whole number from 1), so a run
                                     repeats exactly (default: a new seed each run, written to the log)
          --screenshot <file.png>    save the window as a PNG (at the last frame, or frame 60 if unlimited)
          --screenshot-at <N>        take the screenshot at frame N
          --antialias                smooth the edges of shapes (costly without a graphics card)
          --scroll <0..1>            start the camera at this place on its line (0 the store end, 1 the far end)
          --fixed-step               every frame is 1/60 s of game time, however long it takes (repeatable shots)
          --tap <X>,<Y>@<frame>      tap that point of the game's screen at that frame (may repeat)
          --drag <X>,<Y>:<X>,<Y>@<frame>  press at the first point at that frame and drag to the second (may repeat)
          --clock-offset <span>      move the game's wall clock for this run, e.g. 1d, -2h, 90m, 30s (rewards,
                                     time away); nothing on the machine changes
          --window <W>x<H>           the window's size at start (default 540x960, shrunk to fit the screen)
          --demo <name>              start a demo scene instead of the game's first scene:
        {demos}
          --debug-keys               keys 1 to 5 accept a booster at once (forest, factory truck, store trucks,
                                     income, money)
          --ads-debug                show the advertising debug screen: rewarded, interstitial and banner buttons
          --list-demos               print the names of the demo scenes
          --check-screenshot <file>  report whether a PNG holds a real picture; exit 1 if it looks blank
          --like <reference.png>     with --check-screenshot: exit 1 too if the picture does not look like this one
          --bare-world <file>        draw a world frame written by TIMBER_WORLD_DUMP in a plain loop, print its frame time
          --help                     show this text
        """;

    // The demo names in lines under the option's description.
    private static string DemoList()
    {
        // Lines the names up under the option descriptions; its length also serves below as the
        // test for a line that holds no name yet.
        const string Indent = "                             ";
        var lines = new List<string>();
        var line = Indent;
        foreach (var name in App.Demo.DemoScenes.All.Keys)
        {
            // The 2 counts the comma and space before the name: a line of 100 characters takes a
            // name of 10 (112) but not one of 11 (113). The first condition lets the first name on
            // a line through whatever its length, so no line is left with the indent alone.
            if (line.Length > Indent.Length && line.Length + name.Length + 2 > 112)
            {
                lines.Add(line.TrimEnd() + ",");
                line = Indent;
            }

            line += (line.Length > Indent.Length ? ", " : "") + name;
        }

        // The loop stores a line only when the next name does not fit, so the last line is still
        // pending here and goes in without a comma.
        lines.Add(line);
        return string.Join(Environment.NewLine, lines);
    }

    public string? DataFolder { get; init; }

    public string? ContentFolder { get; init; }

    public NetworkReachability? Reachability { get; init; }

    /// <summary>
    /// Cannot be combined with taps, drags or a screenshot; CheckTogether reports the clash.
    /// </summary>
    public bool Headless { get; init; }

    public bool Antialias { get; init; }

    /// <summary>The window's size at start (width, height); the default is a portrait phone, 540x960.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool ListDemos { get; init; }

    /// <summary>
    /// Above zero when set, because Count refuses 0; null when the option was not given.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Where the camera starts on its line (0 to 1); null: the location's own start.</summary>
    public float? Scroll { get; init; }

    /// <summary>Every frame is a sixtieth of a second of game time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Taps to play in the window: a point of the game's screen and the frame.</summary>
    public IReadOnlyList<(float X, float Y, int Frame)> Taps { get; init; } = [];

    /// <summary>Drags to play in the window: from a point to a point of the game's screen, starting on a frame.</summary>
    public IReadOnlyList<(float FromX, float FromY, float ToX, float ToY, int Frame)> Drags { get; init; } = [];

    /// <summary>How far the game's wall clock is moved for this run; null leaves it at the machine's time.</summary>
    public TimeSpan? ClockOffset { get; init; }

    /// <summary>The simulation's seed; null draws a new one each run.</summary>
    public int? Seed { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Needs Screenshot, and may not exceed Frames when both are given.
    /// </summary>
    public int? ScreenshotAt { get; init; }

    /// <summary>
    /// Kept as typed: Parse does not look the name up among the demo scenes, so an unknown name is
    /// no error here.
    /// </summary>
    public string? Demo { get; init; }

    /// <summary>Keys 1 to 5 accept a booster at once, for trying them out.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>The advertising debug screen over the game.</summary>
    public bool AdsDebug { get; init; }

    public string? CheckScreenshot { get; init; }

    /// <summary>A picture the checked screenshot must look like (within a small tolerance).</summary>
    public string? Like { get; init; }

    /// <summary>A world frame dumped by the window host, drawn by the bare loop (the world pass's yardstick).</summary>
    public string? BareWorld { get; init; }

    /// <summary>
    /// Does not stop the parsing: a wrong option elsewhere on the line still sets the error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Reads the arguments; the error names the option that is wrong.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        // Written by the local functions below and read by the loop condition, so no further
        // argument is looked at once it is set.
        string? problem = null;
        var options = new AppOptions();
        for (var i = 0; i < args.Count && problem is null; i++)
        {
            var name = args[i];
            string? Value()
            {
                // Takes the next argument and moves the shared index past it, so the loop does not
                // read the value as an option. Only a double dash marks a missing value: "--data
                // --headless" is an error, while the single dash of "-2h" lets a negative clock
                // offset through. A case must call this at most once, or it swallows the following
                // argument too.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                problem = $"{name} needs a value";
                return null;
            }

            NetworkReachability? ReachabilityValue()
            {
                var text = Value();
                // Null means Value has already set the problem. Returning at once keeps its "needs
                // a value" message from being replaced by the one below; the other readers do the
                // same.
                if (text is null)
                {
                    return null;
                }

                if (PlatformFacts.TryParseReachability(text, out var value))
                {
                    return value;
                }

                problem = $"{name} needs offline, lan or carrier, not '{text}'";
                return null;
            }

            int? Count()
            {
                var text = Value();
                if (text is null)
                {
                    return null;
                }

                // NumberStyles.None allows digits only, so "-5", "+5", " 5" and "1,000" are
                // refused, and so is a number too large for an int. All of them get the message
                // below.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                {
                    return n;
                }

                problem = $"{name} needs a whole number above zero, not '{text}'";
                return null;
            }

            (int, int)? Size()
            {
                var text = Value();
                if (text is null)
                {
                    return null;
                }

                var parts = text.Split('x', 'X');
                // "540X960" splits into 540 and 960 and passes. "540x960x2" gives three parts and
                // "100x960" has a side under 120, so both are refused.
                if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    && w is >= 120 and <= 8192 && h is >= 120 and <= 8192)
                {
                    return (w, h);
                }

                problem = $"{name} needs a size such as 540x960 (120 to 8192 pixels each way), not '{text}'";
                return null;
            }

            float? Share()
            {
                var text = Value();
                if (text is null)
                {
                    return null;
                }

                // The invariant culture makes the decimal sign a point on every machine: "0.5"
                // passes and "0,5" does not. Both ends of the range are allowed, and NaN fails
                // because it compares false with either bound.
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0f and <= 1f)
                {
                    return v;
                }

                problem = $"{name} needs a number from 0 to 1, not '{text}'";
                return null;
            }

            TimeSpan? Offset()
            {
                var text = Value();
                if (text is null)
                {
                    return null;
                }

                if (TryParseOffset(text, out var offset))
                {
                    return offset;
                }

                problem = $"{name} needs a whole number and a unit such as 1d, -2h, 90m or 30s (at most 3650 days), not '{text}'";
                return null;
            }

            IReadOnlyList<(float, float, int)> AddTap()
            {
                var text = Value();
                if (text is null)
                {
                    return options.Taps;
                }

                // "120,640@30" becomes "120,640" and "30", then 120 and 640. Split returns at
                // least one element, so at[0] exists even when the text has no @; the length test
                // below then refuses it.
                var at = text.Split('@');
                var point = at[0].Split(',');
                if (at.Length == 2 && point.Length == 2
                    && float.TryParse(point[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= 0f
                    && float.TryParse(point[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && y >= 0f
                    && int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
                {
                    // Builds a new list with the tap at its end, so repeated options add up in the
                    // order typed and the list of the earlier record is left alone.
                    return [.. options.Taps, (x, y, frame)];
                }

                problem = $"{name} needs a point and a frame such as 120,640@30, not '{text}'";
                return options.Taps;
            }

            IReadOnlyList<(float, float, float, float, int)> AddDrag()
            {
                var text = Value();
                if (text is null)
                {
                    return options.Drags;
                }

                var at = text.Split('@');
                var ends = at[0].Split(':');
                // "270,600:270,300@30" gives the ends (270, 600) and (270, 300) and the frame 30.
                // A malformed end makes Point return null, which fails the pattern, so from and to
                // have values inside the block.
                if (at.Length == 2 && ends.Length == 2 && Point(ends[0]) is { } from && Point(ends[1]) is { } to
                    && int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
                {
                    return [.. options.Drags, (from.X, from.Y, to.X, to.Y, frame)];
                }

                problem = $"{name} needs two points and a frame such as 270,600:270,300@30, not '{text}'";
                return options.Drags;
            }

            static (float X, float Y)? Point(string text)
            {
                // Sets no problem itself: it is static and cannot reach the shared state, so
                // AddDrag reports the whole argument instead. The invariant culture leaves the
                // comma free to separate X from Y.
                var point = text.Split(',');
                return point.Length == 2
                       && float.TryParse(point[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= 0f
                       && float.TryParse(point[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && y >= 0f
                    ? (x, y)
                    : null;
            }

            // Names match exactly, including their case. An option given twice keeps its later
            // value, except taps and drags, which accumulate. When a reader fails it has set the
            // problem and its property gets null, or the unchanged list for taps and drags, which
            // is harmless only to a caller that checks the error.
            options = name switch
            {
                "--scroll" => options with { Scroll = Share() },
                "--fixed-step" => options with { FixedStep = true },
                "--tap" => options with { Taps = AddTap() },
                "--drag" => options with { Drags = AddDrag() },

                "--clock-offset" => options with { ClockOffset = Offset() },
                "--data" => options with { DataFolder = Value() },
                "--content" => options with { ContentFolder = Value() },
                "--reachability" => options with { Reachability = ReachabilityValue() },
                "--headless" => options with { Headless = true },
                "--antialias" => options with { Antialias = true },
                "--frames" => options with { Frames = Count() },
                "--seed" => options with { Seed = Count() },
                "--screenshot" => options with { Screenshot = Value() },
                "--screenshot-at" => options with { ScreenshotAt = Count() },
                "--demo" => options with { Demo = Value() },
                "--list-demos" => options with { ListDemos = true },
                "--debug-keys" => options with { DebugKeys = true },
                "--ads-debug" => options with { AdsDebug = true },
                "--window" => options with { WindowSize = Size() },
                "--check-screenshot" => options with { CheckScreenshot = Value() },
                "--like" => options with { Like = Value() },
                "--bare-world" => options with { BareWorld = Value() },
                "--help" or "-h" => options with { Help = true },
                _ => Unknown(name),
            };
        }

        // Runs only when every option was read without a problem, so an earlier message is kept.
        // It has to wait for the end because the options may come in any order: --like may stand
        // before --check-screenshot.
        problem ??= CheckTogether(options);

        error = problem;
        return options;

        // The first matching arm wins, so one message comes back even when several rules are
        // broken. Blank values are tested here because Value accepts them. The last rule compares
        // two given numbers: --screenshot-at 90 with --frames 60 is refused, while 60 with 60
        // passes as the last frame.
        static string? CheckTogether(AppOptions options) => options switch
        {
            { DataFolder: { } data } when string.IsNullOrWhiteSpace(data) =>
                "--data needs a folder, not an empty string (is a variable in the command unset?)",
            { ContentFolder: { } content } when string.IsNullOrWhiteSpace(content) =>
                "--content needs a folder, not an empty string",
            { Screenshot: { } shot } when string.IsNullOrWhiteSpace(shot) => "--screenshot needs a file name, not an empty string",
            { Headless: true, Taps.Count: > 0 } => "--tap needs the window: drop --headless",
            { Headless: true, Drags.Count: > 0 } => "--drag needs the window: drop --headless",
            { Headless: true, Screenshot: not null } => "--screenshot needs the window: drop --headless",
            { Like: not null, CheckScreenshot: null } => "--like needs --check-screenshot <file.png>, the picture to compare",
            { ScreenshotAt: not null, Screenshot: null } => "--screenshot-at needs --screenshot <file.png> to say where the picture goes",
            { ScreenshotAt: { } at, Frames: { } frames } when at > frames =>
                $"--screenshot-at {at} comes after the last frame (--frames {frames})",
            _ => null,
        };

        AppOptions Unknown(string name)
        {
            // Ends the loop through the shared problem; the options go back unchanged because the
            // switch needs a value to assign.
            problem = $"Unknown option '{name}'";
            return options;
        }
    }

    /// <summary>A signed whole number of days, hours, minutes or seconds ("1d", "-2h"), up to ten years either way.</summary>
    public static bool TryParseOffset(string text, out TimeSpan offset)
    {
        offset = default;
        // Splits off the last character as the unit: "-2h" is read as -2 and 'h'. Two characters
        // are the minimum, a digit and a unit. A leading + or - is allowed; spaces and decimals
        // are not.
        if (text.Length < 2 || !long.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var amount))
        {
            return false;
        }

        // The ticks in one unit, in either letter case; 0 marks an unknown letter and is turned
        // down below.
        var unit = char.ToLowerInvariant(text[^1]) switch
        {
            'd' => TimeSpan.TicksPerDay,
            'h' => TimeSpan.TicksPerHour,
            'm' => TimeSpan.TicksPerMinute,
            's' => TimeSpan.TicksPerSecond,
            _ => 0L,
        };
        // The zero test has to come first, as it guards the division. The limit is ten years
        // counted in the given unit, for example 87,600 for hours, so "87600h" passes and "87601h"
        // fails. Comparing before multiplying keeps the product below within a long.
        if (unit == 0L || Math.Abs(amount) > 3650L * TimeSpan.TicksPerDay / unit)
        {
            return false;
        }

        // "-2h" gives -2 times 36,000,000,000 ticks, two hours back.
        offset = TimeSpan.FromTicks(amount * unit);
        return true;
    }
}
