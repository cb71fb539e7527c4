using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>The woodcutter's attack step.</summary>
public class WoodcutterAttackActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Attack;
}
