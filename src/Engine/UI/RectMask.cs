namespace Engine.UI;

/// <summary>Clips drawing and pointer hits of its children to its rectangle (a scissor).</summary>
public class RectMask : Component;
