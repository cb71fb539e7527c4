using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>The woodcutter's idle step.</summary>
public class WoodcutterIdleActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Idle;
}
