using Engine;
using Engine.Content;

namespace Game.Level.Woodcutter;

/// <summary>The look of one woodcutter kind, loaded by address.</summary>
[Serializable]
public sealed class WoodcutterSkinReference
{
    [SerializeField]
    private WoodcutterType skin;

    [SerializeField]
    private AssetReference? assetReference;

    public WoodcutterType Skin => skin;

    public AssetReference? AssetReference => assetReference;
}
