using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests: a 540x960 screen and canvases at one pixel per unit.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child UI object with a rectangle anchored at the parent's centre.</summary>
    public static RectTransform Child(Component parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static T Add<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public static void Pointer(this HeadlessHost host, Vector2 position, bool held)
    {
        Engine.Input.Input.State.SetPointer(position, held);
        host.Step();
    }

    /// <summary>A press and release at a point over two frames.</summary>
    public static void Tap(this HeadlessHost host, Vector2 position)
    {
        host.Pointer(position, true);
        host.Pointer(position, false);
    }

    /// <summary>Centre of a 540x960 screen for a canvas-space point (y up from the centre).</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x, 480 - y);
}
