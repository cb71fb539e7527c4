using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Currency;

/// <summary>Pays rewards through the mapper of their currency.</summary>
public sealed class CurrencyContentMapper(CurrencyMappersContainer mappers)
{
    /// <summary>True when the wallet took the reward.</summary>
    public bool ApplyContent(RewardData reward) => mappers.Get(reward.Type).Apply(reward);

    /// <summary>Pays each reward in order; true when every one was taken.</summary>
    public bool ApplyContent(IEnumerable<RewardData> rewards)
    {
        var all = true;
        foreach (var reward in rewards)
        {
            all &= ApplyContent(reward);
        }

        return all;
    }
}
