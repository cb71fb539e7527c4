/*
 * Looks up the settings of a woodcutter kind by scanning a serialized array, where the first match
 * wins and a kind with no entry throws instead of returning null.
 */
using Engine;
using Engine.Content;

namespace Game.Level.Woodcutter;

/// <summary>The settings of every woodcutter kind.</summary>
public class WoodcutterModelsContainer : Asset
{
    [SerializeField]
    private WoodcutterModel[] _models = Array.Empty<WoodcutterModel>();

    public IReadOnlyList<WoodcutterModel> Models => _models;

    public WoodcutterModel GetModel(WoodcutterType type) =>
        _models.FirstOrDefault(m => m.Type == type)
        ?? throw new InvalidOperationException($"{Name}: no woodcutter model of kind {type}");
}
