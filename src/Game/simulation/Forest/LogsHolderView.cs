/*
 * Hands out log positions by moving one shared index forward or back over the slot array, so each
 * query changes what the next one returns.
 */
using Engine;

namespace Game.Level.Forest;

/// <summary>The slots of a log pile, used in turn and wrapping after the last.</summary>
public class LogsHolderView : Component
{
    [SerializeField]
    private Transform[] _logsPositions = Array.Empty<Transform>();

    /// <summary>
    /// Starting at -1 makes the first forward step land on slot 0.
    /// </summary>
    private int _collectPositionIndex = -1;

    public int SlotCount => _logsPositions.Length;

    public virtual Transform? GetNextCollectSlot()
    {
        if (_logsPositions.Length == 0)
        {
            return null;
        }

        _collectPositionIndex = (_collectPositionIndex + 1) % _logsPositions.Length;
        return _logsPositions[_collectPositionIndex];
    }

    public virtual Transform? GetLastCollectSlot()
    {
        if (_logsPositions.Length == 0)
        {
            return null;
        }

        // Adding the length keeps the remainder from going negative: with 4 slots, index 0 steps
        // back to (0 - 1 + 4) % 4 = 3.
        _collectPositionIndex = (_collectPositionIndex - 1 + _logsPositions.Length) % _logsPositions.Length;
        return _logsPositions[_collectPositionIndex];
    }

    public void ResetCollectPosition() => _collectPositionIndex = -1;
}
