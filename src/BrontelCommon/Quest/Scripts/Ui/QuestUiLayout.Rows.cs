/*
 * Builds the quest rows and the extra-reward block in code and wires their objects into the
 * components that drive them. BuildAchievementItem and BuildDailyItem go through BuildRow, which
 * sizes the object for a list, while BuildExtraReward places its own block in the panel; all three
 * get their visuals from BuildRowParts. Enabled and disabled variants are created on the same
 * spots and come back together in a RowParts, so the receiving component has to choose which of
 * them to show.
 */
using System.Numerics;
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Quests.Ui.DailyQuestWindow;

namespace BrontelCommon.Quest.Scripts.Ui;

public static partial class QuestUiLayout
{
    /// <summary>
    /// RegisterRowTemplates passes this to Template.FromCode. Fields are assigned one by one, so a
    /// part added to RowParts does nothing here until it is wired as well.
    /// </summary>
    private static void BuildAchievementItem(GameObject go)
    {
        var row = BuildRow(go);
        var item = go.AddComponent<AchievementItem>();
        item._disabledBackground = row.DisabledBackground;
        item._description = row.Description;
        item._maskableProgress = row.Progress;
        item._disabledProgress = row.DisabledProgress;
        item._coinIcon = row.CoinIcon;
        item._disabledCoinIcon = row.DisabledCoinIcon;
        item._rewardLabel = row.Reward;
        item._claimButton = row.Claim;
        item._disabledClaimButton = row.DisabledClaim;
        item._completeAchievementRoot = row.Done;
    }

    /// <summary>
    /// Takes the same row as the achievement template, but DailyQuestItem spells its fields
    /// differently (_disableProgress, not _disabledProgress), so the mapping is written out
    /// separately.
    /// </summary>
    private static void BuildDailyItem(GameObject go)
    {
        var row = BuildRow(go);
        var item = go.AddComponent<DailyQuestItem>();
        item._disableBackground = row.DisabledBackground;
        item._description = row.Description;
        item._maskableProgress = row.Progress;
        item._disableProgress = row.DisabledProgress;
        item._enableCoinIcon = row.CoinIcon;
        item._disableCoinIcon = row.DisabledCoinIcon;
        item._rewardLabel = row.Reward;
        item._claimButton = row.Claim;
        item._disableClaimButton = row.DisabledClaim;
        item._checkRoot = row.Done;
    }

    /// <summary>The extra-reward block under the daily window's countdown.</summary>
    private static ExtraRewardContainer BuildExtraReward(RectTransform panel)
    {
        var block = UiFactory.CreateObject(panel, "Extra Reward");
        // Stretches with the panel's width, 20 units in from either side, at a fixed height of
        // 108.
        block.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(-40, 108));
        var row = BuildRowParts(block.GameObject, Color.FromHex("#FFE0B2"));
        var enabledHeader = Label(block, "Header", "Finish every mission", 20, Ink, TextAnchor.UpperLeft);
        enabledHeader.Font = "bold";
        enabledHeader.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(16, -10), new Vector2(-170, 30));
        var disabledHeader = Label(block, "Disabled Header", "Set complete", 20, Muted, TextAnchor.UpperLeft);
        disabledHeader.Font = "bold";
        disabledHeader.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(16, -10), new Vector2(-170, 30));
        // The two headers occupy the corner where the shared description sits, so the description
        // is switched off.
        row.Description.GameObject.SetActive(false);
        var disabledReward = Label(row.Reward, "Disabled Value", "", 24, Muted, TextAnchor.MiddleLeft);
        disabledReward.Font = "bold";
        disabledReward.RectTransform.Stretch();

        var extra = block.GameObject.AddComponent<ExtraRewardContainer>();
        extra._disableBackground = row.DisabledBackground;
        extra._enableHeader = enabledHeader.GameObject;
        extra._disableHeader = disabledHeader.GameObject;
        extra._maskableProgress = row.Progress;
        extra._disableProgress = row.DisabledProgress;
        extra._enableCoins = row.CoinIcon;
        extra._disableCoins = row.DisabledCoinIcon;
        extra._rewardValue = row.Reward;
        extra._rewardDisableValue = disabledReward;
        extra._claimExtraButton = row.Claim;
        extra._claimExtraDisableButton = row.DisabledClaim;
        extra._checkMark = row.Done;
        return extra;
    }

    private static RowParts BuildRow(GameObject go)
    {
        // The RectTransform has to be added first: BuildRowParts fetches it with GetComponent and
        // assumes it is there.
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(460, RowHeight);
        // The column made by BuildList controls the size of its children, so the height has to be
        // stated as layout values too; SizeDelta alone would not hold inside the list.
        var size = go.AddComponent<LayoutElement>();
        size.PreferredHeight = RowHeight;
        size.MinHeight = RowHeight;
        return BuildRowParts(go, Color.White);
    }

    /// <summary>Everything a row switches between: both backgrounds, both bars, both coin icons, claim, greyed claim and "DONE".</summary>
    private static RowParts BuildRowParts(GameObject go, Color background)
    {
        var owner = go.GetComponent<RectTransform>()!;
        // The plain background is not handed out in RowParts, so it stays on in both looks; only
        // the disabled one, stretched over the same area, is switched.
        var back = UiFactory.CreateImage(owner, "Background", color: background);
        back.CornerRadius = 16;
        back.RectTransform.Stretch();
        var disabledBack = UiFactory.CreateImage(owner, "Disabled Background", color: Color.FromHex("#ECEFF1"));
        disabledBack.CornerRadius = 16;
        disabledBack.RectTransform.Stretch();

        var description = Label(owner, "Description", "", 20, Ink, TextAnchor.UpperLeft);
        // Starts 16 units in and is 170 narrower than the row, which keeps the right-hand column
        // free for coin, reward and claim. In a 460-unit row the text spans 16 to 306.
        description.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(16, -10), new Vector2(-170, 56));

        var progress = Bar(owner, "Progress", Green);
        var disabledProgress = Bar(owner, "Disabled Progress", Grey);

        // The zero offset is a throwaway: Place, called next, moves the icon to the top right
        // corner and shrinks it from Icon's 72 units to 34.
        var coin = Icon(owner, "Coin", "icon_coins", Vector2.Zero, Color.White);
        coin.RectTransform.Place(new Vector2(1, 1), new Vector2(-112, -12), new Vector2(34, 34));
        var greyCoin = Icon(owner, "Disabled Coin", "icon_coins", Vector2.Zero, new Color(1, 1, 1, 0.45f));
        greyCoin.RectTransform.Place(new Vector2(1, 1), new Vector2(-112, -12), new Vector2(34, 34));
        var reward = Label(owner, "Reward", "", 24, Ink, TextAnchor.MiddleLeft);
        reward.Font = "bold";
        reward.RectTransform.Place(new Vector2(1, 1), new Vector2(-14, -12), new Vector2(92, 34));

        // The button and the two badges below share one 136 by 48 rectangle in the bottom right
        // corner, so at most one of the three should be visible at a time.
        var claim = UiFactory.CreateButton(owner, "Claim", "CLAIM", null, Green, new Vector2(136, 48), 22);
        claim.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-14, 12), new Vector2(136, 48));
        var greyClaim = Badge(owner, "Disabled Claim", "CLAIM", Grey);
        var done = Badge(owner, "Done", "DONE", Color.FromHex("#2E7D32"));
        return new RowParts(disabledBack.GameObject, description, progress, disabledProgress, coin.GameObject, greyCoin.GameObject,
            reward, claim, greyClaim, done);
    }

    /// <summary>
    /// Looks like the claim button but is a plain image outside raycasts, so it cannot be pressed.
    /// Its rectangle repeats the claim button's numbers in BuildRowParts; change both together.
    /// </summary>
    private static GameObject Badge(RectTransform owner, string name, string text, Color color)
    {
        var badge = UiFactory.CreateImage(owner, name, color: color);
        badge.CornerRadius = 14;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 0), new Vector2(-14, 12), new Vector2(136, 48));
        var label = Label(badge, "Label", text, 22, Color.White, TextAnchor.MiddleCenter);
        label.Font = "bold";
        label.RectTransform.Stretch();
        return badge.GameObject;
    }

    /// <summary>A track that clips its filler, with the count written over it.</summary>
    private static MaskableProgress Bar(RectTransform owner, string name, Color fill)
    {
        var track = UiFactory.CreateImage(owner, name, color: Color.FromHex("#37474F40"));
        track.CornerRadius = 10;
        track.RaycastTarget = false;
        track.RectTransform.Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(16, 14), new Vector2(-186, 30));
        // Cuts off the overflow when progress passes the target: 5 of 4 anchors the filler at 1.25
        // of the track, while the label reads 4/4.
        track.GameObject.AddComponent<RectMask>();
        // Gets no rectangle here; DrawProgress sets its anchors with every draw.
        var filler = UiFactory.CreateImage(track, "Filler", color: fill);
        filler.CornerRadius = 10;
        filler.RaycastTarget = false;
        var label = Label(track, "Count", "", 18, Color.White, TextAnchor.MiddleCenter);
        label.Font = "bold";
        label.RectTransform.Stretch();
        var bar = track.GameObject.AddComponent<MaskableProgress>();
        bar.Original = track.RectTransform;
        bar.Filler = filler.RectTransform;
        bar.ScoreLabel = label;
        return bar;
    }

    /// <summary>
    /// Filled by position in BuildRowParts. Several members share the type GameObject, so a changed
    /// order would still compile and silently swap parts; keep the arguments there in step with
    /// this list.
    /// </summary>
    private readonly record struct RowParts(
        GameObject DisabledBackground, Text Description, MaskableProgress Progress, MaskableProgress DisabledProgress,
        GameObject CoinIcon, GameObject DisabledCoinIcon, Text Reward, Button Claim, GameObject DisabledClaim, GameObject Done);
}
