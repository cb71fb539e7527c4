/*
 * Gives TruckController the parts of a loaded look and deals out its cargo slots in turn.
 */
using Engine;
using Engine.Navigation;

namespace Game.Level.Truck;

/// <summary>A log truck's look: its agent, its cargo slots and its trailer.</summary>
public class TruckView : Component
{
    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private Transform[] _collectPositions = Array.Empty<Transform>();

    [SerializeField]
    private GameObject? _carriage;

    private int _collectPositionIndex = -1;

    public NavMeshAgent? Agent => _agent;

    public GameObject? Carriage => _carriage;

    public virtual Transform? GetNextCollectSlot()
    {
        if (_collectPositions.Length == 0)
        {
            return null;
        }

        // Starting from -1, three slots are given as 0, 1, 2 and then 0 again, so further logs
        // share slots.
        _collectPositionIndex = (_collectPositionIndex + 1) % _collectPositions.Length;
        return _collectPositions[_collectPositionIndex];
    }

    /// <summary>
    /// Back to -1, not 0, because GetNextCollectSlot steps before it reads.
    /// </summary>
    public void ResetCollectPosition() => _collectPositionIndex = -1;
}
