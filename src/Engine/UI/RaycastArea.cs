namespace Engine.UI;

/// <summary>The invisible hit area under the name screens use for full-screen input surfaces.</summary>
public sealed class RaycastArea : EmptyGraphic;
