using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck's move step.</summary>
public class StoreTruckMoveActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Move;
}
