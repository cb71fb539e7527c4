/*
 * Lays out a backdrop and a title for the attribution sample and then hands over to a UsingExample
 * component, which this code neither configures nor keeps.
 */
using System.Numerics;
using Attribution;
using Engine;
using Engine.UI;

namespace App.Demo;

/// <summary>The install-attribution sample (--demo attribution): "Get Details" asks the referrer bridge and shows its answer.</summary>
internal static class AttributionDemo
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Attribution Backdrop");
        UiFactory.CreateImage(canvas, "Backdrop", color: Color.FromHex("#D1C4E9")).RectTransform.Stretch();
        var title = UiFactory.CreateText(canvas, "Title", "<b>Install attribution</b>\n<size=22>Ask the store's referrer for this install</size>", 34,
            Color.FromHex("#263238"));
        // Anchored to the middle of the top edge, so the title keeps its distance from it at any
        // canvas height.
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(500, 110));
        new GameObject("Using Example").AddComponent<UsingExample>();
    }
}
