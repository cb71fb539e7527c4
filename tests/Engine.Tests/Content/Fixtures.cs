using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

public enum Mood
{
    Calm,
    Busy,
}

/// <summary>A component with one member of every kind content can set.</summary>
[ContentAlias("Mover")]
public sealed class MoverFixture : Component
{
    public float Speed;
    [SerializeField] private int _laps = 0;
    public Vector3 Target;
    public Color Tint;
    public Quaternion Facing = Quaternion.Identity;
    public Mood Mood;
    public List<int> Steps = [];
    public Transform? Follow;
    public MoverFixture? Partner;
    public GameObject? Home;
    public ForestFixture? Forest;
    public List<ForestFixture> Forests = [];
    public List<Asset> AnyAssets = [];
    public Template? Log;
    public Texture? Icon;
    public AssetReference? Location;
    public List<Component> Installers = [];
    public Route Path = new();
    public Dictionary<Mood, float> Weights = [];

    public float SpeedSeenInAwake { get; private set; } = -1;

    public int Laps => _laps;

    public string Label { get; set; } = "";

    protected internal override void Awake() => SpeedSeenInAwake = Speed;
}

/// <summary>A second component type, used as a reference target.</summary>
public sealed class MarkerFixture : Component
{
    public int Value;
}

/// <summary>A nested settings class with an abstract member.</summary>
public sealed class Route
{
    public List<Vector2> Points = [];
    public Shape? Shape;
}

public abstract class Shape
{
    public float Size;
}

public sealed class Circle : Shape;

public sealed class Square : Shape;

/// <summary>A configuration asset that refers to other assets and has an event.</summary>
public sealed class ForestFixture : Asset
{
    public float Growth;
    public ForestFixture? Next;
    public List<int> Levels = [];

    public event Action Changed = () => { };

    public int LoadedCalls { get; private set; }

    public void RaiseChanged() => Changed();

    protected internal override void OnLoaded() => LoadedCalls++;
}
