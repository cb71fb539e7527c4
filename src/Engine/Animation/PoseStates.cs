using System.Collections.ObjectModel;

namespace Engine.Animation;

/// <summary>
/// The state names a <see cref="ProceduralPose"/> shows in. A change wakes the poses holding the list: a resting
/// pose is not looked at until something that could make it move changes.
/// </summary>
public sealed class PoseStates : Collection<string>
{
    internal List<ProceduralPose> Owners { get; } = [];

    protected override void InsertItem(int index, string item)
    {
        base.InsertItem(index, item);
        Changed();
    }

    protected override void SetItem(int index, string item)
    {
        base.SetItem(index, item);
        Changed();
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Changed();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        Changed();
    }

    private void Changed()
    {
        for (var i = 0; i < Owners.Count; i++)
        {
            Owners[i].StatesChanged();
        }
    }
}
