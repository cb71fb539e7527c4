using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck's move step.</summary>
public class FactoryTruckMoveActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Move;
}
