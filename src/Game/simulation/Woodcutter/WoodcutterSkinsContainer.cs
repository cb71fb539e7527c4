/*
 * Exposes a serialized array of kind-to-asset pairs as a read-only list, leaving the search for a
 * kind and the loading to callers.
 */
using Engine;
using Engine.Content;

namespace Game.Level.Woodcutter;

/// <summary>The looks of every woodcutter kind.</summary>
public class WoodcutterSkinsContainer : Asset
{
    [SerializeField]
    private WoodcutterSkinReference[] _woodcutterSkinsReferences = Array.Empty<WoodcutterSkinReference>();

    public IReadOnlyList<WoodcutterSkinReference> WoodcutterSkins => _woodcutterSkinsReferences;
}
