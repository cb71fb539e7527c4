using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a graphic needs to draw itself this frame.</summary>
public readonly record struct UiDrawArgs(RectF Rect, float Alpha, Vector2 PixelScale);
