using System.Net;
using Engine.Platform;

namespace Core;

/// <summary>What became of a support e-mail: opened in the mail app, or kept in a file for the player to send.</summary>
public sealed record MailOutcome(bool Opened, string? SavedPath, string Message);

/// <summary>
/// Opens a support e-mail as a mailto link with the desktop's mail handler. Where none takes it (the opener fails or
/// ends with a failure code), the composed e-mail is written to "Support/support-email.txt" in the data folder, so
/// the player can send it by hand.
/// </summary>
public static class EmailManager
{
    public const string FolderName = "Support";
    public const string FileName = "support-email.txt";

    /// <summary>How long the opener may take to say whether a mail handler took the link.</summary>
    public static readonly TimeSpan OpenerWait = TimeSpan.FromSeconds(5);

    public static string MailLink(string email, string subject, string body) =>
        "mailto:" + email + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body);

    public static async Task<MailOutcome> SendEmail(string email, string subject, string body)
    {
        if (await UrlOpener.OpenAndWaitAsync(MailLink(email, subject, body), OpenerWait))
        {
            return new MailOutcome(true, null, "Your mail app opened with the message to support.");
        }

        var path = Path.Combine(DataFolder.Path, FolderName, FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, $"To: {email}\nSubject: {subject}\n{body}");
            return new MailOutcome(false, path, $"No mail app took the message. It is saved in {path}: send it to {email}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new MailOutcome(false, null, $"No mail app took the message, and it could not be saved ({e.Message}). Write to {email}.");
        }
    }

    /// <summary>Form-style escaping with every blank as "%20" (a mail app would show a "+").</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
}
