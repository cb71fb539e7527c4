using Engine.Hosting;

namespace Engine.Tests.Core;

public class UpdateSleepTests
{
    /// <summary>Counts its seconds down itself, every frame.</summary>
    private sealed class Counting : Component
    {
        public float Left;
        public List<(long Frame, string Who)>? Acts;

        protected internal override void Update()
        {
            if (Left <= 0f)
            {
                return;
            }

            Left -= Time.DeltaTime;
            if (Left <= 0f)
            {
                Acts!.Add((Time.FrameCount, Name));
            }
        }
    }

    /// <summary>The same count, handed to the runtime after its first step and taken back when woken.</summary>
    private sealed class Sleeping : Component
    {
        public float Left;
        public bool Keep = true;
        public int Updates;
        public List<(long Frame, string Who)>? Acts;

        public float Count => IsUpdateAsleep ? UpdateSleepLeft : Left;

        public void Wake() => WakeUpdate();

        protected internal override void Update()
        {
            Updates++;
            if (Left <= 0f)
            {
                return;
            }

            if (!IsUpdateAsleep && Updates > 1)
            {
                Left = UpdateSleepLeft;
            }

            Left -= Time.DeltaTime;
            if (Left <= 0f)
            {
                Acts!.Add((Time.FrameCount, Name));
                return;
            }

            SleepUpdate(Left);
        }

        protected internal override bool KeepsUpdateAsleep() => Keep;
    }

    /// <summary>Calls a delegate from its Update (to wake another component from a place in the order).</summary>
    private sealed class Caller : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(2.7182817f)]
    public void A_sleeping_count_acts_on_the_frame_and_at_the_place_a_count_of_its_own_would(float seconds)
    {
        using var host = new HeadlessHost();
        var acts = new List<(long Frame, string Who)>();
        var before = new GameObject("before").AddComponent<Counting>();
        var sleeper = new GameObject("sleeper").AddComponent<Sleeping>();
        var after = new GameObject("after").AddComponent<Counting>();
        foreach (var c in new[] { before, after })
        {
            c.Left = seconds;
            c.Acts = acts;
        }

        sleeper.Left = seconds;
        sleeper.Acts = acts;

        // Uneven frames, a frozen stretch and a faster clock: the runtime takes exactly each frame's delta off.
        float[] deltas = [1f / 60f, 1f / 30f, 0.007f, 1f / 60f, 0.021f];
        for (var i = 0; i < 400 && acts.Count < 3; i++)
        {
            host.Runtime.Clock.TimeScale = i is >= 3 and < 30 ? 0f : i >= 60 ? 1.7f : 1f;
            host.Step(deltas[i % deltas.Length]);
        }

        Assert.Equal(3, acts.Count);
        Assert.Equal(["before", "sleeper", "after"], acts.Select(a => a.Who));
        Assert.All(acts, a => Assert.Equal(acts[0].Frame, a.Frame));
        Assert.InRange(sleeper.Updates, 1, 2);
    }

    [Fact]
    public void A_sleep_ends_at_once_when_woken_or_when_its_keep_test_fails_and_the_count_stays_whole()
    {
        using var host = new HeadlessHost();
        var early = new GameObject("early").AddComponent<Caller>();
        var sleeper = new GameObject("sleeper").AddComponent<Sleeping>();
        var late = new GameObject("late").AddComponent<Caller>();
        sleeper.Left = 100f;
        sleeper.Acts = [];
        host.RunFrames(2);
        Assert.Equal(1, sleeper.Updates);
        var counted = sleeper.Count;
        host.Step();
        Assert.True(sleeper.Count < counted, "the runtime takes the frame's seconds off while it sleeps");

        // Woken from a place before its own: its Update runs in this very frame.
        early.OnUpdate = sleeper.Wake;
        host.Step();
        early.OnUpdate = null;
        Assert.Equal(2, sleeper.Updates);

        // Woken from a place after its own: the frame's step is already taken, its Update runs the next frame.
        host.Step();
        late.OnUpdate = sleeper.Wake;
        host.Step();
        late.OnUpdate = null;
        Assert.Equal(2, sleeper.Updates);
        host.Step();
        Assert.Equal(3, sleeper.Updates);

        // A failing keep test hands the count back untouched: no step is taken for that frame.
        host.Step();
        var left = sleeper.Count;
        sleeper.Keep = false;
        var updates = sleeper.Updates;
        host.Step();
        Assert.Equal(updates + 1, sleeper.Updates);
        Assert.Equal(left - host.Runtime.Clock.DeltaTime, sleeper.Left);
    }
}
