using System.Globalization;
using KillTest;

// KillTest child <data folder> <seed>       the purchasing player (what the kills hit)
// KillTest [kills] [seed] [chains]          kills spread over chains run side by side, each on a fresh data folder;
//                                           prints the figures, exits 1 on a fault
if (args is ["child", var data, var seedText])
{
    return PurchasingPlayer.Run(data, int.Parse(seedText, CultureInfo.InvariantCulture));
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
