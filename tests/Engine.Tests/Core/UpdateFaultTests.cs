/*
 * Checks that an exception in one component's Update or LateUpdate is logged and does not stop the
 * rest of the frame. Five counters run side by side, some throwing on every call and one
 * destroying itself before it throws. The call counts and the log are then compared with what
 * three frames should give.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class UpdateFaultTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public int LateUpdates;
        public bool Throw;
        public bool DestroySelfThenThrow;

        protected internal override void Update()
        {
            Updates++;
            if (DestroySelfThenThrow)
            {
                // Takes effect inside the call, so the exception below comes from a component that
                // is already destroyed and is logged without its name.
                DestroyImmediate(this);
                throw new InvalidOperationException("gone");
            }

            if (Throw)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected internal override void LateUpdate()
        {
            LateUpdates++;
            if (Throw)
            {
                throw new InvalidOperationException("late boom");
            }
        }
    }

    [Fact]
    public void A_faulting_update_is_logged_and_the_components_after_it_still_run()
    {
        using var host = new HeadlessHost();
        var counters = Enumerable.Range(0, 5).Select(i => new GameObject($"c{i}").AddComponent<Counter>()).ToArray();
        counters[0].Throw = true;
        counters[2].DestroySelfThenThrow = true;
        counters[4].Throw = true;
        using var log = new LogCapture();
        host.RunFrames(3);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

        // A faulting component is not switched off: c0 and c4 still run in each of the three
        // frames. c2 runs once, and its LateUpdate count stays at zero because it is gone by then.
        Assert.Equal([3, 3, 1, 3, 3], counters.Select(c => c.Updates));
        Assert.Equal([3, 3, 0, 3, 3], counters.Select(c => c.LateUpdates));
        // c0 and c4 each fail in Update and LateUpdate for three frames, which is six apiece; c2
        // adds one, making 13.
        Assert.Equal(3 * 2 + 1 + 3 * 2, errors.Count);
        Assert.Contains(errors, m => m.StartsWith("Counter on 'c0' failed during its update") && m.Contains("boom"));
        Assert.Contains(errors, m => m.StartsWith("A destroyed component failed during its update"));
    }
}
