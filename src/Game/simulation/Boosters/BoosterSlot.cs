using System.Numerics;
using Engine;

namespace Game.Boosters;

/// <summary>One place in the booster row: where a button sits there, and whether a button holds it.</summary>
public sealed class BoosterSlot
{
    [SerializeField]
    private Vector2 _point;

    /// <summary>The button's position in the row when it takes this slot.</summary>
    public Vector2 Point => _point;

    public bool IsFull { get; set; }

    public BoosterSlot()
    {
    }

    public BoosterSlot(Vector2 point) => _point = point;
}
