/*
 * Hands out the truck's cargo slots in a circle until a reset starts again at the first.
 */
using Engine;

namespace Game.FactoryTruck;

/// <summary>The factory truck's cargo slots, used in turn.</summary>
public class FactoryTruckView : Component
{
    [SerializeField]
    private Transform[] _collectPositions = Array.Empty<Transform>();

    /// <summary>
    /// Starts before the first slot because the index advances before use: three slots give 0, 1,
    /// 2, 0.
    /// </summary>
    private int _collectPositionIndex = -1;

    public Transform? GetNextCollectSlot()
    {
        // Also avoids a remainder by zero below; LoadLog then uses the truck's own transform.
        if (_collectPositions.Length == 0)
        {
            return null;
        }

        _collectPositionIndex = (_collectPositionIndex + 1) % _collectPositions.Length;
        return _collectPositions[_collectPositionIndex];
    }

    public void ResetCollectPosition() => _collectPositionIndex = -1;
}
