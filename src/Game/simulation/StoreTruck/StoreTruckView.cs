using Engine;

namespace Game.StoreTruck;

/// <summary>A store truck's look; its load of boxes shows while it carries products.</summary>
public class StoreTruckView : Component
{
    [SerializeField]
    private GameObject? _cargo;

    public GameObject? Cargo => _cargo;

    public void ShowCargo(bool loaded)
    {
        if (_cargo.IsAlive() && _cargo.ActiveSelf != loaded)
        {
            _cargo.SetActive(loaded);
        }
    }
}
