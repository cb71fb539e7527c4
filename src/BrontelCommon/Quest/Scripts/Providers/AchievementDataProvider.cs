/*
 * Looks up and adds achievement entries in the dictionary held by the saved AchievementsData,
 * which is asked of the container again on each access.
 */
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.SaveSystem;

namespace BrontelCommon.Quest.Scripts.Providers;

/// <summary>The saved progress of the achievements.</summary>
public sealed class AchievementDataProvider(DataContainer dataContainer)
{
    private Dictionary<int, AchievementData> Achievements => dataContainer.GetData<AchievementsData>().Achievements;

    public bool TryGetAchievement(int id, out AchievementData? entry) => Achievements.TryGetValue(id, out entry);

    public void AddAchievement(int id, AchievementData entry)
    {
        // A second add for the same id throws and leaves the existing entry, with its progress, in
        // place.
        if (!Achievements.TryAdd(id, entry))
        {
            throw new InvalidOperationException($"Achievement : {id} already exist");
        }
    }
}
