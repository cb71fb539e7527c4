/*
 * Pins down small shared helpers: Unix time, timer text, awaited animation clips and reparenting
 * with a reset. The time and text helpers are pure and checked from tables of values. The others
 * work on engine objects, so their tests first create a headless host and register the content
 * assemblies; Animated then builds the animator that both clip tests use.
 */
using System.Numerics;
using BrontelCommon.Common;
using BrontelCommon.Common.Extensions;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace BrontelCommon.Tests.Common;

public sealed class CommonUtilitiesTests
{
    /// <summary>
    /// Fractions are cut towards zero: 59.9 seconds gives 59, and half a second before 1970 gives
    /// 0, not -1. The 2038 row is one past the 32-bit limit, 2147483648. A time of unspecified kind
    /// is read as UTC while a local one is converted, so both 2100 rows agree.
    /// </summary>
    public static TheoryData<DateTime, long> UnixTimes => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 59, 900, DateTimeKind.Utc), 59 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc), 0 },
        { new DateTime(1969, 12, 31, 23, 59, 58, 0, DateTimeKind.Utc), -2 },
        { new DateTime(2038, 1, 19, 3, 14, 8, DateTimeKind.Utc), (long)int.MaxValue + 1 },
        { new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), 4102444800 },
        { new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), 4102444800 },
    };

    [Theory]
    [MemberData(nameof(UnixTimes))]
    public void Unix_time_counts_whole_utc_seconds_in_64_bits_and_reads_back(DateTime value, long seconds)
    {
        Assert.Equal(seconds, value.ToUnixTime());
        Assert.Equal(DateTimeKind.Utc, seconds.FromUnixTime().Kind);
        // The round trip starts from the seconds, because the fraction of the original value is
        // already lost.
        Assert.Equal(seconds, seconds.FromUnixTime().ToUnixTime());
    }

    /// <summary>
    /// Hours are not wrapped into days, so 90000 seconds is 25 hours, and they may take three
    /// digits. Negative input shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "25:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Timer_text_shows_total_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, seconds.ToHhMmSs());

    /// <summary>
    /// A clip of 1.5 seconds at speed 2 takes 1.5 / 2 = 0.75 seconds. The test looks 0.05 seconds
    /// before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, 1.5f)]
    [InlineData(2f, 1.5f, 0.75f)]
    [InlineData(0.5f, 1.5f, 3f)]
    public void An_awaited_clip_finishes_after_its_length_divided_by_the_speed(float speed, float length, float expected)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var animator = Animated(length);
        animator.Speed = speed;

        var played = animator.PlayAwaitable("pop");
        // The state changes during the call itself, before any frame has run.
        Assert.True(animator.IsInState("pop"));
        host.RunSeconds(expected - 0.05f);
        Assert.False(played.IsCompleted);
        host.RunSeconds(0.1f);
        Assert.True(played.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_unknown_clip_fails_with_its_name_and_a_stopped_animator_does_not_hang()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var animator = Animated(1f);

        var missing = animator.PlayAwaitable("wobble");
        // The error arrives in the returned task and is not thrown by the call. It names both the
        // clip and the animator's object.
        Assert.Equal("Not found clip : wobble in animator : Chest", missing.Exception!.InnerException!.Message);

        // At speed 0 the clip would never reach its end, so the task completes at once instead of
        // waiting.
        animator.Speed = 0;
        Assert.True(animator.PlayAwaitable("pop").IsCompletedSuccessfully);
    }

    [Fact]
    public void Reparenting_with_reset_puts_the_object_at_its_new_parents_origin()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var parent = new GameObject("Pool");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var item = new GameObject("Log");
        // Position, scale and rotation all start away from their defaults, so a reset that skipped
        // one of them would be noticed.
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.LocalScale = new Vector3(2, 2, 2);
        item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        item.Transform.SetParentWithResetPosition(parent.Transform);

        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        Assert.Equal("object_pool_go", StringConstants.OBJECT_POOL_GO);
    }

    /// <summary>
    /// Starts in an idle state without a clip, so pop plays only when asked for. The object's name,
    /// Chest, is the one expected in the error text.
    /// </summary>
    private static Animator Animated(float length)
    {
        var controller = new AnimatorController { DefaultState = "idle" };
        controller.Clips.Add(new AnimationClip { Name = "pop", Length = length });
        controller.States.Add(new AnimatorState { Name = "idle" });
        controller.States.Add(new AnimatorState { Name = "pop", Clip = "pop" });
        var animator = new GameObject("Chest").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
