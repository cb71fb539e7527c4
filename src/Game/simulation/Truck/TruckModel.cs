using Engine;

namespace Game.Level.Truck;

/// <summary>Settings of one log-truck kind: movement and the timing of every log's flight on and off.</summary>
public class TruckModel : LogCarrierModel
{
    [SerializeField] private TruckType _truckType;

    public TruckType Type => _truckType;
}
