using Engine;
using Engine.Content;

namespace Game.Level.Truck;

/// <summary>The look of one log-truck kind, loaded by address.</summary>
[Serializable]
public sealed class TruckSkinReference
{
    [SerializeField]
    private TruckType skin;

    [SerializeField]
    private AssetReference? assetReference;

    public TruckType Skin => skin;

    public AssetReference? AssetReference => assetReference;
}
