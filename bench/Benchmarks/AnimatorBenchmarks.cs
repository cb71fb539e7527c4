using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// One headless frame with 500 woodcutter figures: each animator switches between walking and chopping on its
/// triggers and fires a hit event per swing, and two poses per figure move an arm and the body. Target: well under
/// 1 ms, nothing allocated on frames without events.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Figures = 500;

    private HeadlessHost _host = null!;
    private Animator[] _animators = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var controller = Controller();
        _animators = new Animator[Figures];
        for (var i = 0; i < Figures; i++)
        {
            var root = new GameObject($"woodcutter {i}");
            var arm = new GameObject("Arm");
            arm.Transform.SetParent(root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            var swing = root.AddComponent<SwingPose>();
            swing.Target = "Arm";
            swing.States = ["Attack"];
            var bob = root.AddComponent<BobPose>();
            bob.States = ["Walk"];
            animator.SetFloat("AttackSpeed", 1f + i % 5 * 0.1f);
            animator.SetTrigger(i % 2 == 0 ? "Walk" : "Attack");
            _animators[i] = animator;
        }

        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith500Animators()
    {
        // Every second a tenth of the crew changes what it does, as woodcutters finishing a tree would.
        if (++_frame % 60 == 0)
        {
            for (var i = _frame / 60 % 10; i < Figures; i += 10)
            {
                var a = _animators[i];
                a.SetTrigger(a.IsInState("Walk") ? "Attack" : "Walk");
            }
        }

        _host.Step();
    }

    private static AnimatorController Controller() => new()
    {
        Name = "bench woodcutter",
        Parameters =
        [
            new AnimatorParameter { Name = "Walk" },
            new AnimatorParameter { Name = "Attack" },
            new AnimatorParameter { Name = "AttackSpeed", Type = AnimatorParameterType.Float, DefaultFloat = 1 },
        ],
        Clips =
        [
            new AnimationClip { Name = "walk", Length = 0.8f, Loop = true },
            new AnimationClip { Name = "attack", Length = 1f, Loop = true, Events = [new ClipEvent { Time = 0.5f, Function = "AxeCollision" }] },
        ],
        States =
        [
            new AnimatorState { Name = "Walk", Clip = "walk" },
            new AnimatorState { Name = "Attack", Clip = "attack", SpeedParameter = "AttackSpeed" },
        ],
        AnyStateTransitions =
        [
            new AnimatorTransition { To = "Walk", Conditions = [new AnimatorCondition { Parameter = "Walk" }], Duration = 0.1f },
            new AnimatorTransition { To = "Attack", Conditions = [new AnimatorCondition { Parameter = "Attack" }], Duration = 0.1f },
        ],
    };
}
