/*
 * Shows one daily task from a QuestItemData value and offers its claim. Draw fills the texts and
 * progress bars, then ShowState picks which of the enabled, disabled and claimed elements are
 * visible. A paid claim calls ShowState alone, so the row turns to claimed without new data.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Ui.Common;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Quests.Config;

namespace Quests.Ui.DailyQuestWindow;

/// <summary>One daily task's row: what to do, how far along, its reward, and the claim or the check mark.</summary>
public sealed class DailyQuestItem : Component
{
    [SerializeField] internal Text? _description;
    [SerializeField] internal MaskableProgress? _maskableProgress;
    [SerializeField] internal Text? _rewardLabel;
    [SerializeField] internal Button? _claimButton;
    [SerializeField] internal GameObject? _checkRoot;
    [SerializeField] internal MaskableProgress? _disableProgress;
    [SerializeField] internal GameObject? _disableClaimButton;
    [SerializeField] internal GameObject? _enableCoinIcon;
    [SerializeField] internal GameObject? _disableCoinIcon;
    [SerializeField] internal GameObject? _disableBackground;

    private IClaimCommand? _claim;
    private DailyQuestsConfig? _config;

    /// <summary>
    /// The values last drawn, not a live view of the saved entry. A paid claim leaves
    /// IsGettingReward here as it was until the next Draw; ShowsClaimed already tells the new
    /// state.
    /// </summary>
    public QuestItemData Data { get; private set; }

    /// <summary>Whether the row shows its reward as taken.</summary>
    public bool ShowsClaimed { get; private set; }

    [Inject]
    public void Construct(IClaimCommand claim, DailyQuestsConfig config)
    {
        _claim = claim;
        _config = config;
    }

    public void Draw(QuestItemData data)
    {
        Data = data;
        QuestViews.Write(_description, data.Description);
        QuestViews.Write(_rewardLabel, QuestViews.Amount(data.Reward.Amount));
        _maskableProgress?.DrawCount(data.Progress, data.Target);
        // Both bars get the count because ShowState only switches which one is visible, and after
        // a claim it runs without another Draw.
        _disableProgress?.DrawCount(data.Progress, data.Target);
        ShowState(data.IsGettingReward);
    }

    protected override void Awake() => _claimButton?.OnClick.AddListener(OnClaim);

    protected override void OnDestroy() => _claimButton?.OnClick.RemoveListener(OnClaim);

    private void ShowState(bool claimed)
    {
        ShowsClaimed = claimed;
        QuestViews.Show(_disableBackground, claimed);
        QuestViews.Show(_disableCoinIcon, claimed);
        QuestViews.Show(_disableProgress, claimed);
        QuestViews.Show(_enableCoinIcon, !claimed);
        QuestViews.Show(_maskableProgress, !claimed);

        // With a target of 5, progress 3 shows the disabled button and 5 or more the claim button;
        // once claimed, the check mark replaces both.
        var ready = !claimed && Data.Progress >= Data.Target;
        QuestViews.Show(_checkRoot, claimed);
        QuestViews.Show(_claimButton, ready);
        QuestViews.Show(_disableClaimButton, !claimed && !ready);
    }

    private void OnClaim()
    {
        if (_claim is null || _config is null)
        {
            return;
        }

        // The row turns to claimed only once the reward is in the wallet: a refused payment leaves the claim offered.
        var icon = _enableCoinIcon;
        if (_claim.Execute(_config.GetTaskById(Data.QuestId), icon, icon))
        {
            ShowState(true);
        }
    }
}
