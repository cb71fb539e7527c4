namespace Game.Level;

/// <summary>What an in-world upgrade control raises: a forest level, the factory or the store.</summary>
public interface IUpgradeModel
{
    bool UpgradeAvailable { get; }

    /// <summary>The price of the next level.</summary>
    SuperNumber LevelUpCostValue { get; }

    /// <summary>Raises the level by one; the caller has already taken the price from the balance.</summary>
    void LevelUp();
}
