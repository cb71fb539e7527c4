using Engine;
using Engine.Diagnostics;
using Engine.UI.Controls;

namespace GDPR;

/// <summary>Placed on a button (the settings window's Privacy): a click opens the running consent module's privacy window.</summary>
public sealed class OpenPrivacySettings : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Open);

    protected override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(Open);

    public void Open()
    {
        var root = Runtime.Current.Scenes.PersistentScene.FindComponent<GdprRoot>();
        if (!root.IsAlive())
        {
            Log.Warning("OpenPrivacySettings: no consent module is running; the privacy window cannot open");
            return;
        }

        root.ShowPrivacySettings();
    }
}
