using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Game.Boosters;

/// <summary>
/// The fixed row of on-screen places the booster buttons take, in authored order. A slot is handed to one button at a
/// time: a button asks for the first free one, or for the one it held before a restart, and gives it back when its
/// booster leaves the screen.
/// </summary>
public sealed class BoosterSlotContainer : Component
{
    [SerializeField]
    private BoosterSlot[] _slots = [];

    private AllBoosterController? _boosterController;

    public IReadOnlyList<BoosterSlot> Slots => _slots;

    /// <summary>The scheduler whose boosters take the slots.</summary>
    public AllBoosterController? BoosterController => _boosterController;

    [Inject]
    public void Construct(AllBoosterController boosterController) => _boosterController = boosterController;

    /// <summary>Sets the slots in code (tests and rows built without content).</summary>
    public void SetSlots(params Vector2[] points) => _slots = [.. points.Select(p => new BoosterSlot(p))];

    /// <summary>Takes the first free slot; false (and index -1) when every slot is taken.</summary>
    public bool SetInNewSlot(out int slotIndex, out Vector2 point)
    {
        slotIndex = FirstFree();
        if (slotIndex < 0)
        {
            Log.Warning($"BoosterSlotContainer: every one of the {_slots.Length} booster slots is taken");
            point = default;
            return false;
        }

        return Take(slotIndex, out point);
    }

    /// <summary>
    /// Takes the slot a button held before (a restored booster). When another button holds it, or the index is not a
    /// slot of this row, the first free slot is taken instead and the index changed to it; false (and index -1) when
    /// every slot is taken, so no slot is ever held by two buttons.
    /// </summary>
    public bool SetInSavedSlot(ref int slotIndex, out Vector2 point)
    {
        if (slotIndex >= 0 && slotIndex < _slots.Length && !_slots[slotIndex].IsFull)
        {
            return Take(slotIndex, out point);
        }

        return SetInNewSlot(out slotIndex, out point);
    }

    /// <summary>Frees a slot; an index that is not a slot of this row is ignored.</summary>
    public void LeaveSlot(int slotIndex)
    {
        if (slotIndex >= 0 && slotIndex < _slots.Length)
        {
            _slots[slotIndex].IsFull = false;
        }
    }

    public void ResetSlots()
    {
        foreach (var slot in _slots)
        {
            slot.IsFull = false;
        }
    }

    private int FirstFree() => Array.FindIndex(_slots, slot => !slot.IsFull);

    private bool Take(int slotIndex, out Vector2 point)
    {
        _slots[slotIndex].IsFull = true;
        point = _slots[slotIndex].Point;
        return true;
    }
}
