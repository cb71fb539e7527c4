using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;

namespace ItemFillProgression;

/// <summary>The player's level as the profile keeps it.</summary>
public class ItemFillProgressionLevelProvider(DataContainer dataContainer)
{
    public int GetCurrentLevel() => dataContainer.GetData<UserData>().Level;
}
