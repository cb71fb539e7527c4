/*
 * Looks up a truck kind's settings for TruckController; a kind without an entry throws instead of
 * giving null.
 */
using Engine;
using Engine.Content;

namespace Game.Level.Truck;

/// <summary>The settings of every log-truck kind.</summary>
public class TruckModelsContainer : Asset
{
    [SerializeField]
    private TruckModel[] _models = Array.Empty<TruckModel>();

    public IReadOnlyList<TruckModel> Models => _models;

    /// <summary>
    /// Of two entries with the same kind, the first wins.
    /// </summary>
    public TruckModel GetModel(TruckType type) =>
        _models.FirstOrDefault(m => m.Type == type)
        ?? throw new InvalidOperationException($"{Name}: no truck model of kind {type}");
}
