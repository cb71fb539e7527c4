/*
 * Parses the arguments and runs the first mode that applies, checking for an error, help, demo
 * list, screenshot check and bare world before starting the game; the result becomes the exit
 * code.
 */
using App;

var options = AppOptions.Parse(args, out var error);
if (error is not null)
{
    Console.Error.WriteLine($"{error} (--help lists the options)");
    return GameApp.ExitUsage;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return GameApp.ExitOk;
}

if (options.ListDemos)
{
    Console.WriteLine(string.Join(Environment.NewLine, App.Demo.DemoScenes.All.Keys));
    return GameApp.ExitOk;
}

if (options.CheckScreenshot is { } shot)
{
    return ScreenshotCommand.Check(shot, options.Like);
}

if (options.BareWorld is { } dump)
{
    return BareWorldCommand.Run(dump, options.Frames ?? 600);
}

return GameApp.Run(options);
