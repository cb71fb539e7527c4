using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Ui.Common;
using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>
/// The queue of unlock banners, played one after another. A task waiting for or showing its banner is not queued
/// again; once its banner has been shown it may be announced again (an achievement's next stage gets its own).
/// </summary>
public sealed class ShowNotificationCommand(QuestNotificationView view)
{
    private readonly HashSet<int> _achievements = [];
    private readonly HashSet<int> _dailyQuests = [];
    private readonly Queue<NotificationData> _queue = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Banners queued behind the one playing.</summary>
    public int Waiting => _queue.Count;

    public void ShowNotification(NotificationType type, TaskData task, int stage)
    {
        if (!Announced(type).Add(task.Id))
        {
            return;
        }

        _queue.Enqueue(new NotificationData(task, type, stage));
        if (!IsPlaying)
        {
            PlayAsync().Forget("Quest banners");
        }
    }

    private HashSet<int> Announced(NotificationType type) => type == NotificationType.Achievement ? _achievements : _dailyQuests;

    private async Task PlayAsync()
    {
        IsPlaying = true;
        try
        {
            while (_queue.TryDequeue(out var next))
            {
                try
                {
                    await view.Show(next.Type, next.Data, next.Stage);
                }
                finally
                {
                    Announced(next.Type).Remove(next.Data.Id);
                }
            }
        }
        finally
        {
            IsPlaying = false;
        }
    }
}
