using Engine;
using Engine.Content;

namespace Game.Level.Woodcutter;

/// <summary>The look of one woodcutter kind, loaded by address.</summary>
[Serializable]
public sealed class WoodcutterSkinReference
{
    [SerializeField]
    private WoodcutterType _skin;

    [SerializeField]
    private AssetReference? _assetReference;

    public WoodcutterType Skin => _skin;

    public AssetReference? AssetReference => _assetReference;
}
