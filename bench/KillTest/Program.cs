using System.Globalization;
using KillTest;

// KillTest child <data folder> <seed>   the purchasing player (what the kills hit)
// KillTest [kills] [seed]                a kill run on a fresh data folder; prints the figure, exits 1 on a fault
if (args is ["child", var data, var seedText])
{
    return PurchasingPlayer.Run(data, int.Parse(seedText, CultureInfo.InvariantCulture));
}

var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var folder = Path.Combine(Path.GetTempPath(), "timber-kills-" + Guid.NewGuid().ToString("N"));
try
{
    var report = await KillRun.RunAsync(typeof(KillRun).Assembly.Location, folder, kills, seed);
    Console.WriteLine(report);
    return report.Faults.Count == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
