using Quests.Config;

namespace BrontelCommon.Quest.Scripts.EventsLogger;

/// <summary>How a game reports what the player did; the quest module counts it toward achievements and daily tasks.</summary>
public interface IEventsLogger
{
    /// <summary>One occurrence of the event.</summary>
    void LogEvent(EventType type);

    /// <summary>One occurrence about a particular id (a picked-up object): only tasks that list the id count it.</summary>
    void LogEventWithParameter(EventType type, int parameter);

    /// <summary>An amount of the event (or, for tasks that rewrite, the new value).</summary>
    void LogEventWithValue(EventType type, int value);
}
