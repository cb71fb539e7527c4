using Engine.Rendering;

namespace Engine.UI;

/// <summary>An invisible hit area: draws nothing but catches pointer rays over its rectangle.</summary>
public class EmptyGraphic : Graphic
{
    protected internal override void Draw(IRenderer2D renderer, in UiDrawArgs args)
    {
    }
}
