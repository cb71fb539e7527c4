/*
 * Builds the whole tech art demo scene, runs its commands with a few frames after each, and fails
 * if anything above Info level was logged meanwhile.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using TechArtCore.Demo;

namespace Game.Tests.TechArt;

public sealed class TechArtSceneTests
{
    [Fact]
    public void Every_tool_of_the_scene_runs_twice_without_a_fault()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        ContentAssemblies.Register();
        var faults = new List<LogEntry>();
        void Keep(LogEntry e)
        {
            if (e.Level != LogLevel.Info)
            {
                faults.Add(e);
            }
        }

        Log.Written += Keep;
        try
        {
            Graphics.Commands.Recording = true;
            var demo = TechArtDemo.Create();
            host.RunFrames(5);
            Assert.True(demo.Batcher!.Batched);
            // Joining the list to itself runs a complete second pass, so each command also meets
            // the state the others left behind.
            foreach (var command in demo.Commands.Concat(demo.Commands))
            {
                command.Run();
                host.RunFrames(3);
            }

            // Another 2 s of frames lets delayed effects finish while the listener is still
            // attached.
            host.RunFrames(40);
        }
        finally
        {
            Log.Written -= Keep;
        }

        Assert.Empty(faults.Select(f => f.Message + f.Exception));
    }
}
