using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;

namespace BrontelCommon.RateUs.Example;

/// <summary>Raises the sample player's level, the value the prompt waits for.</summary>
public sealed class ExampleRateSceneModel
{
    private readonly DataContainer _dataContainer;

    public ExampleRateSceneModel(DataContainer dataContainer)
    {
        _dataContainer = dataContainer;
    }

    public int Level => _dataContainer.GetData<UserData>().Level;

    public void RecalculateConditional() => _dataContainer.GetData<UserData>().Level += 1;
}
