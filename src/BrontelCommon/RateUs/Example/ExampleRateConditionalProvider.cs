/*
 * Feeds the saved level to RateUsModel, which compares it with RateUsConfig.Value: with a
 * threshold of 3, level 2 holds the prompt back and level 3 lets an unrated player see it.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;

namespace BrontelCommon.RateUs.Example;

/// <summary>The sample's progress value: the player's saved level.</summary>
public sealed class ExampleRateConditionalProvider : IRateConditionalProvider
{
    private readonly DataContainer _dataContainer;

    public ExampleRateConditionalProvider(DataContainer dataContainer)
    {
        _dataContainer = dataContainer;
    }

    public int GetConditionalValue() => _dataContainer.GetData<UserData>().Level;
}
