/*
 * Draws one reward block in two looks, open and claimed, by switching paired objects.
 * DrawContainer stores the reward and the counts, writes the amounts and both bars, then lets
 * ShowState choose what is visible; ShowClaimed repeats that choice from the stored counts. A
 * press on the claim button only raises ClaimExtraReward with the stored reward, so the look
 * changes when ShowClaimed or DrawContainer is called afterwards.
 */
using BrontelCommon.Quest.Scripts.Ui.Common;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Quests.Config;

namespace Quests.Ui.DailyQuestWindow;

/// <summary>The reward for finishing every task of the period: how many are done, and its claim.</summary>
public sealed class ExtraRewardContainer : Component
{
    [SerializeField] internal Button? _claimExtraButton;
    [SerializeField] internal Text? _rewardValue;
    [SerializeField] internal MaskableProgress? _maskableProgress;
    [SerializeField] internal MaskableProgress? _disableProgress;
    [SerializeField] internal GameObject? _checkMark;
    [SerializeField] internal GameObject? _disableCoins;
    [SerializeField] internal GameObject? _enableCoins;
    [SerializeField] internal GameObject? _enableHeader;
    [SerializeField] internal GameObject? _disableHeader;
    [SerializeField] internal Text? _rewardDisableValue;
    [SerializeField] internal GameObject? _claimExtraDisableButton;
    [SerializeField] internal GameObject? _disableBackground;

    private RewardData _reward = new();
    private int _progress;
    private int _target;

    /// <summary>The claim was pressed; the window pays and then calls <see cref="ShowClaimed"/>.</summary>
    public event Action<RewardData> ClaimExtraReward = delegate { };

    public bool ShowsClaimed { get; private set; }

    public void DrawContainer(RewardData reward, int progress, int target, bool claimed)
    {
        // Stored before ShowState runs, because it reads the counts from the fields, and kept so
        // that OnClaim can send the reward later.
        _reward = reward;
        _progress = progress;
        _target = target;
        var amount = QuestViews.Amount(reward.Amount);
        QuestViews.Write(_rewardValue, amount);
        QuestViews.Write(_rewardDisableValue, amount);
        _maskableProgress?.DrawCount(progress, target);
        _disableProgress?.DrawCount(progress, target);
        ShowState(claimed);
    }

    public void ShowClaimed() => ShowState(true);

    protected override void Awake() => _claimExtraButton?.OnClick.AddListener(OnClaim);

    protected override void OnDestroy() => _claimExtraButton?.OnClick.RemoveListener(OnClaim);

    private void ShowState(bool claimed)
    {
        ShowsClaimed = claimed;
        QuestViews.Show(_disableBackground, claimed);
        QuestViews.Show(_disableCoins, claimed);
        QuestViews.Show(_disableHeader, claimed);
        QuestViews.Show(_disableProgress, claimed);
        QuestViews.Show(_rewardDisableValue, claimed);
        QuestViews.Show(_enableCoins, !claimed);
        QuestViews.Show(_enableHeader, !claimed);
        QuestViews.Show(_maskableProgress, !claimed);
        QuestViews.Show(_rewardValue, !claimed);

        // A target of 0 is not claimable, even though DrawCount fills the bar for it. With a
        // target of 3, progress 2 shows the greyed claim and 3 or more the live one; once claimed,
        // both are off and the check mark is on.
        var ready = !claimed && _target > 0 && _progress >= _target;
        QuestViews.Show(_checkMark, claimed);
        QuestViews.Show(_claimExtraButton, ready);
        QuestViews.Show(_claimExtraDisableButton, !claimed && !ready);
    }

    private void OnClaim() => ClaimExtraReward(_reward);
}
