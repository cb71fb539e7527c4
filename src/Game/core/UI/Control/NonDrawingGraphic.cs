using Engine.UI;

namespace Core.UI.Control;

/// <summary>An invisible hit area: takes pointer hits and draws nothing.</summary>
public sealed class NonDrawingGraphic : EmptyGraphic;
