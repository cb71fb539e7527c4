using Engine;

namespace Game.StoreTruck;

/// <summary>A store truck's look.</summary>
public class StoreTruckView : Component
{
    [SerializeField]
    private GameObject? _cargo;

    public GameObject? Cargo => _cargo;
}
