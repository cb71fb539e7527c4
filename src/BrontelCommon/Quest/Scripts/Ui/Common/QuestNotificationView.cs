/*
 * Fills in the banner's icon, header and goal text, then plays its animation. The task returned by
 * Show ends only after the Appear state has played, so a caller that awaits it can show banners
 * one after another.
 */
using BrontelCommon.Common;
using BrontelCommon.Quest.Scripts.Data;
using Engine;
using Engine.Animation;
using Engine.UI;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Ui.Common;

/// <summary>The unlock banner: which kind of goal, and what it asked for.</summary>
public sealed class QuestNotificationView : Component
{
    public const string AchievementHeader = "ACHIEVEMENT UNLOCKED";
    public const string DailyQuestHeader = "MISSION UNLOCKED";
    public const string AppearState = "Appear";
    public const string EmptyState = "Empty";

    [SerializeField] internal Text? _description;
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal Text? _header;
    [SerializeField] internal GameObject? _dailyIcon;
    [SerializeField] internal GameObject? _achievementIcon;

    /// <summary>Plays the banner once; finishes when its "Appear" animation has played.</summary>
    public async Task Show(NotificationType type, TaskData task, int stage)
    {
        // Any type other than Achievement gets the daily icon and header.
        var achievement = type == NotificationType.Achievement;
        _dailyIcon?.SetActive(!achievement);
        _achievementIcon?.SetActive(achievement);
        QuestViews.Write(_header, achievement ? AchievementHeader : DailyQuestHeader);
        QuestViews.Write(_description, task.MetaData.Describe(task.TargetOf(stage)));
        // Without an animator the texts and icons are still set and the task completes at once.
        if (_animator is { } animator)
        {
            await animator.PlayAwaitable(AppearState, DestroyCancellationToken);
            // Runs after the awaited Appear has ended, so the switch to Empty does not cut it
            // short.
            animator.Play(EmptyState);
        }
    }
}
