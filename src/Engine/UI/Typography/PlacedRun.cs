using System.Numerics;

namespace Engine.UI.Typography;

/// <summary>A piece of laid-out text or an inline sprite: its top-left from the block's top-left, in pixels.</summary>
public readonly record struct PlacedRun(string Text, Vector2 Position, Vector2 Size, float FontSize, Color? Color, bool Bold, string? Sprite, string? Link, int Line);
