namespace BrontelCommon.Quest.Scripts.Providers;

/// <summary>A place for hosts to hang quest events on; the module binds it and needs nothing from it.</summary>
public sealed class QuestEventsProvider;
