using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits small shapes in bursts and at a rate, flying out in a cone, falling under gravity, changing colour and
/// size over their life. Particles live in fixed arrays sized by MaxParticles: nothing is allocated per frame.
/// Runs on the scaled clock unless told otherwise, and is drawn by the world pass.
/// </summary>
public sealed partial class ParticleSystem : Component, ISlottedWorldDrawable
{
    private int _maxParticles = 200;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>A looping system starts a new cycle when one ends; otherwise it stops emitting.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleRange StartLifetime { get; set; } = new(1f, 1f);

    public ParticleRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Particles leave along this local direction, spread within the cone angle.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (0 = a straight jet, 180 = every direction).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start at random points of a ball of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies standard gravity (9.81 m/s^2 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Sphere;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Keeps running while the game is frozen (UI effects).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the system's own random numbers, so a run can be repeated.</summary>
    public uint Seed { get; set; } = 0x9E3779B9u;

    /// <summary>Living particles never exceed this; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            Resize();
        }
    }

    /// <summary>Playing: emitting, or a finished cycle whose particles still fly.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    /// <summary>True while the particle world steps this system.</summary>
    internal bool IsRunning { get; set; }

    /// <summary>Where the particle world keeps this system among its enabled ones (-1 when it does not).</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Where the particle world keeps this system among the running ones (-1 when it does not).</summary>
    internal int RunningIndex { get; set; } = -1;

    int ISlottedWorldDrawable.WorldSlot { get; set; } = -1;

    // The registry of the runtime that enabled the system, to leave on disable without looking it up.
    private RenderRegistry? _registry;

    // The world of the runtime that enabled the system: waking up happens on every emission.
    private ParticleWorld? _world;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _random = Seed == 0 ? 1u : Seed;
        EmitBursts(0f, 0f, inclusiveStart: true);
        WakeUp();
    }

    /// <summary>Stops emitting; living particles fly on unless clear is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every living particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits count particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _capacity; i++)
        {
            Spawn();
        }

        WakeUp();
    }

    private void WakeUp()
    {
        if (_world is not null && !IsRunning && IsAlive)
        {
            _world.Wake(this);
        }
    }

    protected internal override void Awake() => Resize();

    protected internal override void OnEnable()
    {
        _world = ParticleWorld.Current;
        _world.Add(this);
        _registry = RenderRegistry.Current;
        _registry.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
        _registry?.Remove(this);
        _registry = null;
        Stop(clear: true);
    }

    public void DrawWorld(IRenderer3D renderer)
    {
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var parent = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Life;
            var size = SizeAt(t);
            if (size <= 0f)
            {
                continue;
            }

            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
            if (local)
            {
                world *= parent;
            }

            renderer.DrawMesh(Mesh, world, Color.LerpUnclamped(StartColor, EndColor, t), unlit: true);
        }
    }
}
