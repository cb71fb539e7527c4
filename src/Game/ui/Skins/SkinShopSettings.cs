using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>Whether the skin shop offers a random skin for a watched advertisement.</summary>
public sealed class SkinShopSettings : Asset
{
    [field: SerializeField]
    public bool UnlockSkinByAdWatch { get; private set; }
}
