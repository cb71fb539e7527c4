using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>The woodcutter's walk step.</summary>
public class WoodcutterWalkActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Walk;
}
