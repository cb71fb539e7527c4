/*
 * Counts down in Update and, each time the timer runs out, retires the oldest log if the limit is
 * reached and drops a new one. Drop builds the whole log: shape, collider, body, push and chips.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace App.Demo;

/// <summary>Drops a log every few seconds from tree height with a shove and a spin; the oldest goes when there are too many.</summary>
internal sealed class LogDropper : Component
{
    private readonly Queue<GameObject> _logs = new();
    /// <summary>
    /// The fixed seed repeats the same sequence of drops on each run.
    /// </summary>
    private readonly Random _random = new(5);
    /// <summary>
    /// Starts at zero, so the first Update drops a log without waiting.
    /// </summary>
    private float _timer;

    public float Interval { get; set; } = 1.2f;

    public int MaxLogs { get; set; } = 14;

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0)
        {
            return;
        }

        _timer = Interval;
        // Removing before adding keeps the count at MaxLogs, which must be at least 1: with 0,
        // Dequeue would throw on the empty queue.
        if (_logs.Count >= MaxLogs)
        {
            EngineObject.Destroy(_logs.Dequeue());
        }

        _logs.Enqueue(Drop());
    }

    private GameObject Drop()
    {
        var at = Transform.Position + new Vector3(_random.NextSingle() * 3 - 1.5f, 0, _random.NextSingle() * 2 - 1);
        var log = Shapes.Add(Transform.Parent ?? Transform, "Log", PrimitiveMesh.Capsule, "#A0522D", Vector3.Zero, new(0.7f, 2.2f, 0.7f));
        log.Transform.Position = at;
        log.Transform.EulerAngles = new Vector3(0, _random.NextSingle() * 180, 90);
        log.AddComponent<CapsuleCollider>().Height = 1f;
        var body = log.AddComponent<Rigidbody>();
        body.Mass = 20;
        var push = new Vector3(_random.NextSingle() * 2 - 1, 0, _random.NextSingle() * 2 - 1) * 30f;
        // Pushing 0.6 above the centre makes the log spin as well as slide.
        body.AddForceAtPosition(push, at + new Vector3(0, 0.6f, 0), ForceMode.Impulse);

        var puff = log.AddComponent<ParticleSystem>();
        puff.Loop = false;
        puff.Duration = 0.2f;
        puff.RateOverTime = 0;
        puff.Bursts.Add(new ParticleBurst(0, 20));
        puff.StartSpeed = new ParticleRange(1.5f, 3f);
        puff.GravityModifier = 0.5f;
        puff.ConeAngle = 60;
        puff.StartLifetime = new ParticleRange(0.4f, 0.8f);
        puff.StartSize = 0.18f;
        puff.EndSize = 0f;
        puff.StartColor = Color.FromHex("#F3E3B5");
        puff.EndColor = Color.FromHex("#C9A66B").WithAlpha(0f);
        return log;
    }
}
