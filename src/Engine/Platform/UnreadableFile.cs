using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Keeps a file the game cannot read for inspection under a new name beside it,
/// <c>&lt;name&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;</c> (then -2, -3 for more of the same second), so a fresh one can
/// take its place without destroying what the player had.
/// </summary>
public static class UnreadableFile
{
    public const string Marker = ".corrupt-";

    /// <summary>The new path, or null (with a log line) when the file could not be moved.</summary>
    public static string? SetAside(string path, TimeProvider? time = null)
    {
        var stamp = (time ?? TimeProvider.System).GetUtcNow().UtcDateTime
            .ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}{Marker}{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}{Marker}{stamp}-{n}";
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Could not move {path} aside");
            return null;
        }
    }
}
