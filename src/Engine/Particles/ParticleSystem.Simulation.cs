using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    // One array of whole particles: a step reads and writes each particle's fields together.
    private Particle[] _particles = [];
    private int _capacity;
    private int _count;
    private float _time;
    private float _rateCarry;
    private uint _random = 1u;
    private ConeFrame _cone;

    private void Resize()
    {
        if (_capacity == _maxParticles)
        {
            return;
        }

        _capacity = _maxParticles;
        Array.Resize(ref _particles, _capacity);
        _count = Math.Min(_count, _capacity);
    }

    /// <summary>Starts fetching the living particles and the bursts, which the next step reads.</summary>
    internal void FetchParticles()
    {
        Animation.CacheHint.FetchItems(_particles, _count * Unsafe.SizeOf<Particle>());
        Animation.CacheHint.Fetch(Bursts);
    }

    /// <summary>Ages, moves and emits for dt seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (IsEmitting)
        {
            Emit(dt);
        }
        else if (IsPlaying && _count == 0)
        {
            IsPlaying = false;
        }
    }

    // Size and colour follow from age and life alone, so they are worked out when drawn, not on every step.
    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var particles = _particles;
        var count = Math.Min(_count, particles.Length);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var age = p.Age + dt;
            if (age >= p.Life)
            {
                // Swap the last living particle into this slot.
                count--;
                p = particles[count];
                i--;
                continue;
            }

            p.Age = age;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }

        _count = count;
    }

    private float SizeAt(float t) => StartSize + (EndSize - StartSize) * t;

    private void Emit(float dt)
    {
        var start = _time;
        var duration = MathF.Max(Duration, 1e-3f);
        var end = start + dt;
        _rateCarry += MathF.Max(0f, RateOverTime) * dt;
        var due = (int)_rateCarry;
        _rateCarry -= due;
        Emit(due);
        if (end < duration)
        {
            EmitBursts(start, end, inclusiveStart: false);
            _time = end;
            return;
        }

        EmitBursts(start, duration, inclusiveStart: false);
        if (!Loop)
        {
            _time = duration;
            IsEmitting = false;
            return;
        }

        _time = end - duration;
        EmitBursts(0f, _time, inclusiveStart: true);
    }

    /// <summary>Fires the bursts whose time lies in (from, to], or [from, to] at the start of a cycle.</summary>
    private void EmitBursts(float from, float to, bool inclusiveStart)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            var after = inclusiveStart ? b.Time >= from : b.Time > from;
            if (after && b.Time <= to)
            {
                Emit(b.Count);
            }
        }
    }

    private void Spawn()
    {
        var i = _count++;
        var t = Transform;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var origin = ShapeRadius > 0f ? InsideBall() * ShapeRadius : Vector3.Zero;
        var dir = ConeDirection();
        ref var p = ref _particles[i];
        p.Position = local ? origin : t.Position + Vector3.Transform(origin, t.Rotation);
        var velocity = dir * StartSpeed.Pick(Next());
        p.Velocity = local ? velocity : Vector3.Transform(velocity, t.Rotation);
        p.Age = 0f;
        p.Life = MathF.Max(1e-3f, StartLifetime.Pick(Next()));
    }

    /// <summary>A unit vector within ConeAngle of Direction, spread evenly over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        ref readonly var cone = ref Cone();
        var cos = 1f - Next() * cone.OneMinusCos;
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Next() * MathF.Tau;
        return cone.Axis * cos + (cone.U * MathF.Cos(phi) + cone.V * MathF.Sin(phi)) * sin;
    }

    // The cone's frame depends only on Direction and ConeAngle: worked out again when either changes, not per particle.
    private ref readonly ConeFrame Cone()
    {
        if (!_cone.IsFor(Direction, ConeAngle))
        {
            var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
            var angle = Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad;
            var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(helper, axis));
            _cone = new ConeFrame(Direction, ConeAngle, axis, u, Vector3.Cross(axis, u), 1f - MathF.Cos(angle), true);
        }

        return ref _cone;
    }

    private readonly record struct ConeFrame(
        Vector3 Direction, float Angle, Vector3 Axis, Vector3 U, Vector3 V, float OneMinusCos, bool Made)
    {
        public bool IsFor(Vector3 direction, float angle) =>
            Made && Animation.Bitwise.Same(direction, Direction) && Animation.Bitwise.Same(angle, Angle);
    }

    private Vector3 InsideBall()
    {
        for (var tries = 0; tries < 8; tries++)
        {
            var p = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>Xorshift: a cheap random number in [0, 1).</summary>
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }
}
