namespace RateUs;

/// <summary>Asks the platform's in-app review for the player's rating.</summary>
public interface IRateUsService
{
    /// <summary>Asks when the player's level is one the rules open; true only when the review flow ran without an error.</summary>
    Task<bool> TryShowNativeDialog();

    /// <summary>Asks whatever the level.</summary>
    Task<bool> ForceRequestShow();
}
