/*
 * Builds a toggle with a sliding knob from JSON, clicks it twice before the first slide can
 * settle, and checks knob, background sprite and the events heard. Time is advanced in small
 * steps, so the state between the clicks can be seen as well as the end state.
 */
using System.Numerics;
using Core.UI.Control;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.AppCore;

public sealed class SwitchToggleTests
{
    [Fact]
    public void The_knob_slides_to_its_side_and_only_the_last_of_two_quick_clicks_sets_the_background()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("ui/switch.json", """
            { "name": "Switch", "id": "root",
              "components": [ { "type": "RectTransform", "SizeDelta": [200, 80] }, { "type": "Image" },
                              { "type": "SwitchToggle", "isOn": true, "_checkMark": { "$ref": "knob" },
                                "_background": { "$ref": "root" }, "_enabledSprite": "on", "_disabledSprite": "off" } ],
              "children": [ { "name": "Knob", "id": "knob",
                              "components": [ { "type": "RectTransform", "SizeDelta": [70, 70] }, { "type": "Image" } ] } ] }
            """);
        var canvas = UiFactory.CreateCanvas("Ui");
        var root = Resources.Load<Template>("ui/switch.json").Instantiate(canvas.Transform);
        var toggle = root.GetComponent<SwitchToggle>()!;
        var knob = toggle.Transform.GetChild(0);
        var background = root.GetComponent<Image>()!;
        var heard = new List<bool>();
        // Added before the first frame runs, so it also hears the toggle announce its starting
        // state; that is the first true in the list at the end.
        toggle.onValueChanged.AddListener(heard.Add);
        Time.TimeScale = 0f;
        host.RunSeconds(0.3f);

        Assert.Equal(new Vector2(48, 0), toggle.EnabledPosition);
        Assert.Equal(new Vector2(-48, 0), toggle.DisabledPosition);
        Assert.Equal(48, knob.LocalPosition.X, 2);
        Assert.Equal("on", background.SpriteName);

        // Called without event data, so the handler must work without reading its argument.
        toggle.OnPointerClick(null!);
        host.RunSeconds(0.1f);
        toggle.OnPointerClick(null!);
        host.RunSeconds(0.1f);
        // The first click headed for "off". Its slide must have been dropped by the second click,
        // or its end would set the "off" sprite here or in the next 0.15 s.
        Assert.Equal("on", background.SpriteName);
        host.RunSeconds(0.15f);

        Assert.Equal(48, knob.LocalPosition.X, 2);
        Assert.Equal("on", background.SpriteName);
        Assert.Equal([true, false, true], heard);
        Assert.True(toggle.IsOn);
    }
}
