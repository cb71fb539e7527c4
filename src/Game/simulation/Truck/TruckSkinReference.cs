using Engine;
using Engine.Content;

namespace Game.Level.Truck;

/// <summary>The look of one log-truck kind, loaded by address.</summary>
[Serializable]
public sealed class TruckSkinReference
{
    [SerializeField]
    private TruckType _skin;

    [SerializeField]
    private AssetReference? _assetReference;

    public TruckType Skin => _skin;

    public AssetReference? AssetReference => _assetReference;
}
