using System.Numerics;
using Engine.UI.Controls;
using Engine.UI.Sprites;

namespace Engine.UI;

/// <summary>Shortcuts for building screens in code: a canvas, plain rectangles, images, labels and buttons.</summary>
public static class UiFactory
{
    /// <summary>
    /// A screen canvas scaled from a portrait reference resolution (540x960 unless told otherwise) so that the
    /// whole reference area stays on screen, however the window is shaped.
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(540, 960);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>An empty UI object under a parent, anchored at the parent's centre with a size.</summary>
    public static RectTransform CreateObject(Component parent, string name, Vector2? size = null)
    {
        var go = new GameObject(name, parent.GameObject.Scene);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size ?? new Vector2(100, 100);
        return rect;
    }

    /// <summary>An image; with a sprite that has borders it is nine-sliced.</summary>
    public static Image CreateImage(Component parent, string name, Sprite? sprite = null, Color? color = null, Vector2? size = null)
    {
        var image = CreateObject(parent, name, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = sprite is { HasBorder: false };
        return image;
    }

    /// <summary>A label filling its rectangle.</summary>
    public static Text CreateText(Component parent, string name, string value, float fontSize = 28, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var text = CreateObject(parent, name, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? text.Color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button: a (sliced) background image that tints with its state and a centred label.</summary>
    public static Button CreateButton(Component parent, string name, string label, Sprite? background, Color color, Vector2 size, float fontSize = 26)
    {
        var image = CreateImage(parent, name, background, color, size);
        if (background is null)
        {
            image.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        }

        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label.Length > 0)
        {
            var text = CreateText(image, "Label", label, fontSize, Color.White);
            text.RectTransform.Stretch();
            text.Font = "bold";
        }

        return button;
    }
}
