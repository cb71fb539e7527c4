/*
 * Wraps one ItemFillSettings as an asset, whose rules ItemFillProgressionService hands on to the
 * window controller.
 */
using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The item-fill window's rules.</summary>
public sealed class ItemFillProgressionSettings : Asset
{
    [field: SerializeField]
    public ItemFillSettings ItemFillSettings { get; private set; } = new();

    public ItemFillSettings GetSettings() => ItemFillSettings;
}
