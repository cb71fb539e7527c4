using System.Numerics;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    private Vector3[] _position = [];
    private Vector3[] _velocity = [];
    private float[] _age = [];
    private float[] _life = [];
    private float[] _size = [];
    private Color[] _color = [];
    private int _capacity;
    private int _count;
    private float _time;
    private float _rateCarry;
    private uint _random = 1u;

    private void Resize()
    {
        if (_capacity == _maxParticles)
        {
            return;
        }

        _capacity = _maxParticles;
        Array.Resize(ref _position, _capacity);
        Array.Resize(ref _velocity, _capacity);
        Array.Resize(ref _age, _capacity);
        Array.Resize(ref _life, _capacity);
        Array.Resize(ref _size, _capacity);
        Array.Resize(ref _color, _capacity);
        _count = Math.Min(_count, _capacity);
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

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            var age = _age[i] + dt;
            if (age >= _life[i])
            {
                // Swap the last living particle into this slot.
                _count--;
                Move(_count, i);
                i--;
                continue;
            }

            _age[i] = age;
            _velocity[i] += fall;
            _position[i] += _velocity[i] * dt;
            var t = age / _life[i];
            _size[i] = StartSize + (EndSize - StartSize) * t;
            _color[i] = Color.LerpUnclamped(StartColor, EndColor, t);
        }
    }

    private void Move(int from, int to)
    {
        _position[to] = _position[from];
        _velocity[to] = _velocity[from];
        _age[to] = _age[from];
        _life[to] = _life[from];
        _size[to] = _size[from];
        _color[to] = _color[from];
    }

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
        _position[i] = local ? origin : t.Position + Vector3.Transform(origin, t.Rotation);
        var velocity = dir * StartSpeed.Pick(Next());
        _velocity[i] = local ? velocity : Vector3.Transform(velocity, t.Rotation);
        _age[i] = 0f;
        _life[i] = MathF.Max(1e-3f, StartLifetime.Pick(Next()));
        _size[i] = StartSize;
        _color[i] = StartColor;
    }

    /// <summary>A unit vector within ConeAngle of Direction, spread evenly over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var angle = Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad;
        var cos = 1f - Next() * (1f - MathF.Cos(angle));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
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
}
