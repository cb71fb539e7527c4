using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

/// <summary>
/// Whether the device is too weak for the full frame rate: an Android API level below 27. The level is read once,
/// from the operating-system description ("... API-29 ..."): the three characters after its first "-". A
/// description without a readable level (every desktop) is not a weak device.
/// </summary>
public static class IsDeviceWeakChecker
{
    public const int WeakBelowApiLevel = 27;

    private static readonly Lazy<int?> ApiLevel = new(() => ReadApiLevel(Application.Platform.OperatingSystem, log: true));

    /// <summary>The Android API level, or null when the system is not Android (or says no level).</summary>
    public static int? androidAPILevel => ApiLevel.Value;

    public static bool IsDeviceWeak => IsWeak(ApiLevel.Value);

    internal static bool IsWeak(int? apiLevel) => apiLevel < WeakBelowApiLevel;

    internal static int? ReadApiLevel(string? description, bool log = false)
    {
        var dash = description?.IndexOf('-', StringComparison.Ordinal) ?? -1;
        int? level = null;
        if (dash >= 0 && dash + 1 < description!.Length)
        {
            var digits = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1));
            if (int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out var parsed))
            {
                level = parsed;
            }
        }

        if (log)
        {
            Log.Info(level is { } value ? $"Android API level - {value}" : $"Android API level - none ({description})");
        }

        return level;
    }
}
