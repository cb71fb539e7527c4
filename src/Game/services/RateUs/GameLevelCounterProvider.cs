using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;

namespace RateUs;

/// <summary>The player's level as saved in the profile, read afresh on every call.</summary>
public class GameLevelCounterProvider(DataContainer dataContainer)
{
    public virtual int GetCurrentLevel() => dataContainer.GetData<UserData>().Level;
}
