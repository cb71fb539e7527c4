namespace BrontelCommon.Common;

/// <summary>Shared names of the common library.</summary>
public static class StringConstants
{
    public const string PLAYER_PREFS_DATA_KEY = "player_prefs_data";

    /// <summary>The name of the root object of the library's pools.</summary>
    public const string OBJECT_POOL_GO = "object_pool_go";
}
