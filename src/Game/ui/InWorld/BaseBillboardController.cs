using Engine;

namespace UI.InWorld;

/// <summary>A money text above a world object.</summary>
public class BaseBillboardController : Component, IBillboard
{
    public string Text { get; private set; } = "";

    public virtual void SetText(string text) => Text = text;
}
