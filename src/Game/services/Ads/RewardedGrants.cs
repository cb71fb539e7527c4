using System.Collections.Frozen;

namespace Game.Ads;

/// <summary>
/// What the game grants for a rewarded advertisement watched at a placement, in the words its popups use. The
/// simulated advertisement's end card names it; the mediation's own reward (a label and an amount) is not what the
/// game pays, so it is never shown.
/// </summary>
public static class RewardedGrants
{
    public const string EarnedText = "Reward earned";

    private static readonly FrozenDictionary<string, string> Grants = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [AdsService.Placements.ForestSpeedPopup] = "forest speed x2",
        [AdsService.Placements.FactoryTruckSpeedPopup] = "factory truck x2",
        [AdsService.Placements.StoreTruckSpeedPopup] = "store trucks x2",
        [AdsService.Placements.IncomeMultiplierPopup] = "income x2",
        [AdsService.Placements.BonusMoneyPopup] = "bonus money",
        [AdsService.Placements.WelcomeBackPopup] = "offline earnings multiplied",
        [AdsPlacement.WelcomeBack] = "offline earnings multiplied",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>What the placement grants, or null when the game does not say (the end card then names no reward).</summary>
    public static string? Describe(string? placement) =>
        placement is not null && Grants.TryGetValue(placement, out var grant) ? grant : null;

    /// <summary>The end card's line: "Reward earned: forest speed x2", or "Reward earned" alone.</summary>
    public static string EndCardText(string? placement) =>
        Describe(placement) is { } grant ? $"{EarnedText}: {grant}" : EarnedText;
}
