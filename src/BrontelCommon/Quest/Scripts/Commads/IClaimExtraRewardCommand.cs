using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>Claims the daily set's extra reward.</summary>
public interface IClaimExtraRewardCommand
{
    /// <summary>True when <paramref name="reward"/> was paid and the period's claim recorded.</summary>
    bool Execute(RewardData reward, GameObject? from, GameObject? to);
}
