using Engine;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Commads;

/// <summary>Claims a task's reward.</summary>
public interface IClaimCommand
{
    /// <summary>
    /// True when the reward was paid and the claim recorded; false when there was nothing to claim or the wallet
    /// refused the payment (then nothing is recorded). <paramref name="from"/> and <paramref name="to"/> are where a
    /// host may fly the reward's icon between; the commands leave them alone.
    /// </summary>
    bool Execute(TaskData task, GameObject? from, GameObject? to);
}
