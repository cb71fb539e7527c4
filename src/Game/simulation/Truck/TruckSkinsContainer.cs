/*
 * Holds the list TruckController.SetSkin searches by kind, where the first match wins and a
 * missing kind is tolerated.
 */
using Engine;
using Engine.Content;

namespace Game.Level.Truck;

/// <summary>The looks of every log-truck kind.</summary>
public class TruckSkinsContainer : Asset
{
    [SerializeField]
    private TruckSkinReference[] _truckSkinReferences = Array.Empty<TruckSkinReference>();

    public IReadOnlyList<TruckSkinReference> TruckSkins => _truckSkinReferences;
}
