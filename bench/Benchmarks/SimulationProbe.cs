using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Content;
using Game.Tests.World;

namespace Benchmarks;

/// <summary>
/// The simulation benchmark's run as a plain process, for profilers and quick looks: the same fixture and warm-up,
/// then N simulated seconds timed as one stretch.
/// Run: dotnet run -c Release --project bench/Benchmarks -- simulate [--location default|stress] [--seconds N]
/// [--state FILE]. With --state it also writes the game's state at the end (the balance, then every object's
/// path, active flag and local pose as exact bits), so two builds' runs can be compared with diff: a change that
/// only makes the frame cheaper must leave the same file.
/// </summary>
public static class SimulationProbe
{
    public static int Run(string[] args)
    {
        var location = SimulatedLocation.Default;
        var seconds = 120;
        string? state = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--location":
                    location = Enum.Parse<SimulatedLocation>(args[++i], ignoreCase: true);
                    break;
                case "--seconds":
                    seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--state":
                    state = args[++i];
                    break;
            }
        }

        using var game = Start(location);
        if (game is null)
        {
            return 1;
        }

        game.Host.RunFrames(60 * SimulationBenchmarks.StepsPerSecond);
        var watch = Stopwatch.StartNew();
        game.Host.RunFrames(seconds * SimulationBenchmarks.StepsPerSecond);
        watch.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{location}: {seconds} simulated s in {watch.Elapsed.TotalSeconds:0.000} wall s, {seconds / watch.Elapsed.TotalSeconds:0} simulated s a wall s"));
        if (state is not null)
        {
            File.WriteAllText(state, Describe(game));
        }

        return 0;
    }

    /// <summary>The balance and every object of the loaded scenes, depth first, poses as float bits.</summary>
    internal static string Describe(GameSceneFixture game)
    {
        var text = new StringBuilder();
        text.Append("money ").Append(game.Economics.Money.ToLine("0.###")).Append('\n');
        var scenes = game.Host.Runtime.Scenes;
        foreach (var scene in scenes.LoadedScenes.Append(scenes.PersistentScene))
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                Describe(root.Transform, scene.Name, text);
            }
        }

        return text.ToString();
    }

    private static void Describe(Transform transform, string parentPath, StringBuilder text)
    {
        var path = parentPath + "/" + transform.GameObject.Name;
        var p = transform.LocalPosition;
        var r = transform.LocalRotation;
        var s = transform.LocalScale;
        text.Append(path).Append(transform.GameObject.ActiveSelf ? " on" : " off")
            .Append(CultureInfo.InvariantCulture, $" {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)}")
            .Append(CultureInfo.InvariantCulture, $" {Bits(r.X)} {Bits(r.Y)} {Bits(r.Z)} {Bits(r.W)}")
            .Append(CultureInfo.InvariantCulture, $" {Bits(s.X)} {Bits(s.Y)} {Bits(s.Z)}\n");
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Describe(transform.GetChild(i), path, text);
        }
    }

    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>The benchmark's game: seed 7, 60 steps a simulated second, loaded; null (and a line) when it did not load.</summary>
    internal static GameSceneFixture? Start(SimulatedLocation location)
    {
        Action<ContentCatalog>? prepare = location == SimulatedLocation.Stress ? StressLocation.Apply : null;
        var game = new GameSceneFixture(seed: 7, prepare: prepare);
        game.Host.FrameDelta = 1f / SimulationBenchmarks.StepsPerSecond;
        if (game.RunUntilLoaded(120))
        {
            return game;
        }

        Console.Error.WriteLine($"The {location} location did not load");
        game.Dispose();
        return null;
    }
}
