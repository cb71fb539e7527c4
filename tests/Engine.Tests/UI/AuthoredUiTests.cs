/*
 * Takes a popup written as JSON from text to a working button. The text is registered in the
 * content catalog, loaded as a Template and instantiated, then a tap is sent through the host and
 * the layout, the click count and the parsed component values are checked.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class AuthoredUiTests
{
    [Fact]
    public void A_screen_authored_as_content_lays_out_and_clicks()
    {
        using var host = new HeadlessHost();
        // Has to come before Resources.Load, which asks for the same path.
        ContentCatalog.Current.AddFile("templates/popup.json", """
            {
              "name": "Popup",
              "components": [ { "type": "Canvas", "sortOrder": 3 } ],
              "children": [
                {
                  "name": "Accept", "id": "accept",
                  "components": [
                    { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0],
                      "anchoredPosition": [0, 40], "sizeDelta": [200, 80] },
                    { "type": "Image", "spriteName": "button", "imageType": "Sliced", "color": "#43A047" },
                    { "type": "Button", "targetGraphic": { "$ref": "accept/Image" } }
                  ],
                  "children": [
                    { "name": "Label", "components": [
                      { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      { "type": "Text", "value": "<b>OK</b>", "fontSize": 30, "alignment": "MiddleCenter" } ] }
                  ]
                }
              ]
            }
            """);

        var popup = Resources.Load<Template>("templates/popup.json").Instantiate();
        var accept = popup.FindChild("Accept")!;
        var clicks = 0;
        accept.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // The tap lands at (270, 880), the middle of the button, with Y counted down from the top
        // of the screen.
        host.Tap(new Vector2(270, 960 - 80));

        Assert.Equal(3, popup.GetComponent<Canvas>()!.SortOrder);
        // The anchor is the bottom centre, (270, 960). Moving up 40 puts the lower edge at 920, so
        // the top is 920 - 80 = 840 and the left 270 - 100 = 170.
        Assert.Equal(new RectF(170, 840, 200, 80), accept.GetComponent<RectTransform>()!.ScreenRect);
        // Anchors from 0 to 1 with no size delta make the label fill its parent exactly.
        Assert.Equal(new RectF(170, 840, 200, 80), accept.FindChild("Label")!.GetComponent<RectTransform>()!.ScreenRect);
        // The label covers the whole button, so a tap there must still reach the Button, and only
        // once.
        Assert.Equal(1, clicks);
        Assert.Equal(ImageType.Sliced, accept.GetComponent<Image>()!.Type);
        Assert.Equal("<b>OK</b>", accept.FindChild("Label")!.GetComponent<Text>()!.Value);
    }
}
