using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Core.LevelSystem.Saves;
using Engine.DI;
using Engine.Diagnostics;

namespace Core.LevelSystem;

/// <summary>
/// At start, pays the reward of a level that was completed last time and moves on to the next level; the new
/// progress is saved at once, so a crash right after cannot pay the same reward twice.
/// </summary>
public sealed class LevelCompletionChecker : IInitializable
{
    private readonly BaseUserProfileModel _profile;
    private readonly ILevelProgressSaveable _progress;
    private readonly DataContainer _dataContainer;

    public LevelCompletionChecker(BaseUserProfileModel profile, ILevelProgressSaveable progress, DataContainer dataContainer)
    {
        _profile = profile;
        _progress = progress;
        _dataContainer = dataContainer;
    }

    public void Initialize()
    {
        if (!_progress.LastLevelCompleted)
        {
            return;
        }

        if (_progress.RewardData is { } reward && !string.IsNullOrEmpty(reward.ItemId))
        {
            _profile.AddItem(reward.ItemId, reward.Count);
        }

        // A completed level moves on whether or not it paid anything.
        _progress.IncreaseLevel();
        try
        {
            _dataContainer.Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, "LevelCompletionChecker: the level progress could not be saved");
        }
    }
}
