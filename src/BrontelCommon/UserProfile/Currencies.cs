namespace BrontelCommon.UserProfile;

/// <summary>Inventory ids of the currencies.</summary>
public static class Currencies
{
    public const string COINS = "coins";
    public const string KEYS = "keys";
    public const string REWARD = "reward";
}
