using System.Globalization;
using KillTest;

// KillTest child <data folder> <seed>       the purchasing player (what the kills hit)
// KillTest play <data folder> <seconds>     plays from the game's own earnings, buys, then shuts down and saves
// KillTest saved <data folder> [<before>]   prints what the saves hold; with a line printed before, exits 1
//                                           unless the levels are the same and the balance no lower
// KillTest [kills] [seed] [chains]          kills spread over chains run side by side, each on a fresh data folder;
//                                           prints the figures, exits 1 on a fault
if (args is ["child", var data, var seedText])
{
    return PurchasingPlayer.Run(data, int.Parse(seedText, CultureInfo.InvariantCulture));
}

if (args is ["play", var playData, var secondsText])
{
    return PurchasingPlayer.Run(playData, 1, double.Parse(secondsText, CultureInfo.InvariantCulture));
}

if (args is ["saved", var savedData, .. var rest])
{
    var now = SavedProgress.Read(savedData);
    Console.WriteLine(now);
    if (rest is [var before] && now.Keeps(SavedProgress.Parse(before)) is { } lost)
    {
        Console.Error.WriteLine("progress was lost: " + lost);
        return 1;
    }

    return 0;
}

var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var chains = Math.Clamp(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1, 1, kills);
var reports = await Task.WhenAll(Enumerable.Range(0, chains).Select(async chain =>
{
    var folder = Path.Combine(Path.GetTempPath(), "timber-kills-" + Guid.NewGuid().ToString("N"));
    try
    {
        var share = kills / chains + (chain < kills % chains ? 1 : 0);
        return await KillRun.RunAsync(typeof(KillRun).Assembly.Location, folder, share, seed + chain * 7919);
    }
    finally
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}));

var total = new KillReport(reports.Sum(r => r.Kills), reports.Sum(r => r.InsideSaves), reports.Sum(r => r.LostPurchases),
    reports.Max(r => r.MostLostAtOnce), [.. reports.SelectMany(r => r.Faults)]);
Console.WriteLine(total);
return total.Faults.Count == 0 ? 0 : 1;
