using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>The shortcuts of the pose pass give exactly what the long way gives, bit for bit.</summary>
public class PoseSamplingTests
{
    private static readonly string[][] Lists =
    [
        ["Walk"], ["Attack"], ["Idle"], ["Walk", "Attack"], ["Attack", "Walk"], ["Idle", "Attack", "Walk"], ["Missing", "Walk"],
    ];

    // What a pose works out by walking its list: the weights added up, the time of the first that weighs most.
    private static (float Weight, float Time) Walk(Animator animator, string[] states)
    {
        float weight = 0f, time = 0f, best = 0f;
        foreach (var name in states)
        {
            var index = animator.StateIndexOf(name);
            var w = animator.StateWeight(index);
            weight += w;
            if (w > best)
            {
                best = w;
                time = animator.PoseTime(index);
            }
        }

        return (weight, time);
    }

    private static ulong Bits(Animator animator, string[] states) =>
        states.Aggregate(0UL, (bits, name) => bits | Animator.StateBit(animator.StateIndexOf(name)));

    [Theory]
    [InlineData("Attack", 0.2f, 1)] // a blend at a quarter, half (a tie) and three quarters of the way
    [InlineData("Attack", 0.2f, 2)]
    [InlineData("Attack", 0.2f, 3)]
    [InlineData("Attack", 0.2f, 5)] // the blend over
    [InlineData("Walk", 0.2f, 2)] // a state blending into itself
    [InlineData("Idle", 0f, 3)] // no blend at all
    public void A_states_bits_sample_what_walking_the_list_samples(string to, float fade, int frames)
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        animator.SetFloat("AttackSpeed", 1.37f);
        animator.Play("Walk", 0.3f);
        host.RunFrames(3);
        animator.CrossFade(to, fade);
        host.RunFrames(frames);
        SampleEveryList(animator);

        // What the animator kept for the poses of one frame is not what the next frame or a new state gives.
        host.Step();
        SampleEveryList(animator);
        animator.Play("Idle", 0.5f);
        SampleEveryList(animator);
    }

    private static void SampleEveryList(Animator animator)
    {
        foreach (var list in Lists)
        {
            var expected = Walk(animator, list);
            if (animator.TrySample(Bits(animator, list), out var weight, out var time))
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.Weight), BitConverter.SingleToInt32Bits(weight));
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.Time), BitConverter.SingleToInt32Bits(time));
            }
            else
            {
                // Only a tie, whose answer hangs on the list's order, is left to the long way.
                Assert.Equal(animator.StateWeight(animator.StateIndexOf("Walk")), animator.StateWeight(animator.StateIndexOf("Attack")));
                Assert.Contains("Walk", list);
                Assert.Contains("Attack", list);
            }
        }
    }

    [Fact]
    public void A_spins_angle_wraps_as_the_remainder_does()
    {
        float[] angles =
        [
            0f, -0f, 359.99997f, 360f, 360.00003f, 719.99994f, 720f, 1e7f, -360f, -359.99997f, -1000.5f, float.NaN,
            float.PositiveInfinity,
        ];
        foreach (var angle in angles)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(angle % 360f), BitConverter.SingleToInt32Bits(SpinPose.Wrap(angle)));
        }
    }
}
