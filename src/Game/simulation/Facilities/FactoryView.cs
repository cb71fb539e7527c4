using Engine;
using Engine.Particles;

namespace Game.Facilities;

/// <summary>The factory's points: where its truck parks and drops logs, and where store trucks load.</summary>
public class FactoryView : Component
{
    [SerializeField]
    private Transform? _parkingPoint;

    [SerializeField]
    private Transform? _loadingPoint;

    [SerializeField]
    private Transform? _unloadingPoint;

    [SerializeField]
    private ParticleSystem[] _particles = Array.Empty<ParticleSystem>();

    public Transform? ParkingPoint => _parkingPoint;

    public Transform? LoadingPoint => _loadingPoint;

    public Transform? UnloadingPoint => _unloadingPoint;

    protected override void Awake()
    {
        foreach (var effect in _particles)
        {
            effect?.Play();
        }
    }
}
