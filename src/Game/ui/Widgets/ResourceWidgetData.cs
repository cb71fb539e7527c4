using Engine.UI.Sprites;

namespace UI.Widgets;

/// <summary>What a resource widget shows: the resource's icon and its count.</summary>
public readonly record struct ResourceWidgetData(Sprite? Icon, double Count);
