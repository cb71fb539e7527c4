/*
 * Checks the pile of logs beside the forest: its money, its slots and the return of logs to the
 * pool. Tests that need real logs fell the stage's trees through FellAll and put the results into
 * the holder by hand, with no woodcutters or truck involved. The saved level stays at 1, so each
 * felled log is worth 5. Where logs return to the pool, the host is stepped once before the pool
 * state is checked.
 */
using System.Numerics;
using Engine;
using Game.Level.Forest;
using Game.Pool;

namespace Game.Tests.Forest;

public sealed class LogsHolderTests
{
    [Fact]
    public void Unloaded_logs_add_their_price_and_the_taken_money_never_goes_below_zero()
    {
        using var stage = new ForestStage([new(0, 0, 0), new(3, 0, 0)], woodcutters: 0);
        stage.Start();
        var holder = stage.Holder;
        foreach (var log in FellAll(stage))
        {
            holder.PutLog(log);
        }

        Assert.Equal(2, holder.LogsCount);
        Assert.Equal(10f, holder.Money.ToFraction(), 3);
        Assert.Equal("10", holder.GetComponent<LogsHolderUIController>()!.Billboard!.Text);
        // Two logs bring 10; taking 4 leaves 6, and taking 50 from those 6 stops at 0.
        holder.TakeMoney(SuperNumber.ConvertToSuperNumber(4f, 0));
        Assert.Equal(6f, holder.Money.ToFraction(), 3);
        holder.TakeMoney(SuperNumber.ConvertToSuperNumber(50f, 0));
        Assert.Equal(0f, holder.Money.ToFraction());
    }

    [Fact]
    public void Slots_start_at_the_first_and_wrap_after_the_last()
    {
        using var stage = new ForestStage([], woodcutters: 0);
        var holder = stage.Holder;
        // Sixteen requests against fifteen slots: the requests at index 0 to 14 use each slot once
        // and the one at index 15 is back at Slot0.
        var slots = Enumerable.Range(0, 16).Select(_ => holder.GetItemSlot()!.GameObject.Name).ToList();

        Assert.Equal("Slot0", slots[0]);
        Assert.Equal("Slot14", slots[14]);
        Assert.Equal("Slot0", slots[15]);
        // The request above left the position at the second slot, so getting Slot0 again here can
        // only come from the reset.
        holder.ResetCollectPosition();
        Assert.Equal("Slot0", holder.GetItemSlot()!.GameObject.Name);
    }

    [Fact]
    public void The_last_log_is_handed_out_and_the_rest_of_the_pile_goes_back_to_the_pool_as_new()
    {
        using var stage = new ForestStage([new(0, 0, 0), new(3, 0, 0), new(6, 0, 0)], woodcutters: 0);
        stage.Start();
        var logs = FellAll(stage);
        foreach (var log in logs)
        {
            // The logs are deliberately left busy, without physics and with particles on, so that
            // the checks after the respawn show that the pool clears this state.
            log.SetBusy();
            log.DisablePhysics();
            log.EnableParticles();
            stage.Holder.PutLog(log);
        }

        // Handing out the last log also empties the pile: the third log stays spawned for the
        // caller, while the other two are given back.
        var kept = stage.Holder.GetLastLog();
        stage.Host.Step();

        Assert.Same(logs[2], kept);
        Assert.Equal(0, stage.Holder.LogsCount);
        Assert.All(logs[..2], AssertInPool);
        Assert.True(kept!.IsSpawned && kept.GameObject.ActiveSelf);

        // The next felled log is one of them, as its template made it.
        Log? again = null;
        stage.OnMainThread(() => again = stage.Container.Resolve<PoolObjectProvider>().SpawnEffect(PoolObjectType.Log) as Log);
        stage.Host.RunSeconds(2f);
        // Which of the two returned logs comes out first is left open; the point is that one of
        // them is reused in place of a new object.
        Assert.Contains(again, logs[..2]);
        Assert.False(again!.IsBusy);
        Assert.False(again.Body!.IsKinematic);
        Assert.Equal(0f, again.Price.ToFraction());
        Assert.Empty(stage.Log.Errors);
    }

    private static void AssertInPool(Log log)
    {
        Assert.True(log.IsAlive());
        Assert.False(log.IsSpawned);
        Assert.False(log.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pile_keeps_one_log_a_slot_and_all_the_money()
    {
        // Seventeen trees, two more than there are slots, in rows of six and 3 apart: tree 16
        // stands at x = 12, z = 6.
        var trees = Enumerable.Range(0, 17).Select(i => new Vector3(i % 6 * 3f, 0, i / 6 * 3f)).ToArray();
        using var stage = new ForestStage(trees, woodcutters: 0);
        stage.Start();
        var logs = FellAll(stage);
        foreach (var log in logs)
        {
            // A slot is asked for before each put, which moves the slot position on as the pile
            // grows.
            stage.Holder.GetItemSlot();
            stage.Holder.PutLog(log);
        }

        stage.Host.Step();

        // Logs 15 and 16 push out the two oldest, so the pile holds logs 2 to 16. The money still
        // counts all seventeen: 17 × 5 = 85.
        Assert.Equal(15, stage.Holder.LogsCount);
        Assert.Equal(logs.Skip(2), stage.Holder.Logs);
        Assert.All(logs[..2], AssertInPool);
        Assert.Equal(85f, stage.Holder.Money.ToFraction(), 3);
        Assert.Same(logs[16], stage.Holder.GetLastLog());
    }

    [Fact]
    public void An_empty_pile_hands_out_a_fresh_log_at_size_zero_in_its_next_slot()
    {
        using var stage = new ForestStage([], woodcutters: 0);
        // Neither Start nor a felled log is needed here. The new log comes at size zero under the
        // slot and is not counted as part of the pile.
        var fresh = stage.Holder.GetLastLog()!;

        Assert.Equal("Slot0", fresh.Transform.Parent!.GameObject.Name);
        Assert.Equal(Vector3.Zero, fresh.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, fresh.Transform.LocalScale);
        Assert.Equal(0, stage.Holder.LogsCount);
    }

    /// <summary>
    /// Fells the trees in list order within one frame, then drains the forest's queue until it
    /// returns null. The queue gives the oldest first, so logs[i] comes from tree i, which the
    /// tests above rely on when they compare by index. Afterwards the forest has no free log left.
    /// </summary>
    private static List<Log> FellAll(ForestStage stage)
    {
        stage.OnMainThread(() =>
        {
            foreach (var tree in stage.Trees)
            {
                tree.Split(Vector3.UnitX);
            }
        });

        var logs = new List<Log>();
        while (stage.Forest.GetFreeLog() is { } log)
        {
            logs.Add(log);
        }

        return logs;
    }
}
