/*
 * Loads a button from JSON, clicks it twice in quick succession and checks that its scale
 * animation runs once and ends back at scale one.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;
using UI.Common;

namespace Game.Tests.AppCore;

public sealed class BounceButtonTests
{
    [Fact]
    public void A_click_punches_the_button_once_and_clicks_during_the_punch_do_not_restart_it()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("ui/bounce.json", """
            { "name": "Buy", "components": [ { "type": "RectTransform", "SizeDelta": [100, 40] }, { "type": "Image" },
                { "type": "Button" }, { "type": "BounceButton", "_duration": 0.2 } ] }
            """);
        var button = Resources.Load<Template>("ui/bounce.json").Instantiate(UiFactory.CreateCanvas("Ui").Transform);
        var bounce = button.GetComponent<BounceButton>()!;
        // Game time stands still from here, so the punch has to advance on unscaled time to finish
        // at all.
        Time.TimeScale = 0f;

        button.GetComponent<Button>()!.OnClick.Invoke();
        host.RunSeconds(0.05f);
        Assert.True(bounce.IsBouncing);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);

        // A second click half way through would start over and stretch the punch past its length.
        button.GetComponent<Button>()!.OnClick.Invoke();
        // This brings the total to 0.25 s after the first click, past the 0.2 s _duration, so the
        // punch begun by that click must be over and the scale restored.
        host.RunSeconds(0.2f);
        Assert.False(bounce.IsBouncing);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
