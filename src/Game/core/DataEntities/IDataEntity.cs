namespace Dependencies.DataEntities;

/// <summary>One row of a reward table: the wallet item it pays and how many.</summary>
public interface IDataEntity
{
    string RewardId { get; }

    int RewardCount { get; }
}
