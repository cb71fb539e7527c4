namespace Game.AI;

/// <summary>Kinds of activity an agent can run; a few name only animation states of the woodcutter look.</summary>
public enum AIActivities
{
    None = 0,
    Idle = 256,
    Walk = 512,
    Attack = 768,
    AttackEnd = 848,
    Transport = 1024,
    Run = 1280,
    Relax = 1536,
    Move = 1792,
    Unload = 2048,
    Load = 2304,
}
