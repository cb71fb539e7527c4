using System.Globalization;
using Engine.DI;
using Engine.Diagnostics;

/// <summary>
/// Picks the Hindi texts when the system culture is Hindi, which the phone's localisation missed at start-up. The game
/// has English texts only, so it notes the wish; its installer binds nothing, so it does not run by default.
/// </summary>
public sealed class HindiLocalizationOnIOSFix : IInitializable
{
    public const string LanguageName = "hindi";
    public const string LanguageCode = "hi";

    public bool Applied { get; private set; }

    public void Initialize()
    {
        if (CultureInfo.CurrentCulture.Parent.Name == LanguageCode)
        {
            Applied = true;
            Log.Info($"HindiLocalizationOnIOSFix: the system asks for {LanguageName} ({LanguageCode}); the game shows English");
        }
    }
}
