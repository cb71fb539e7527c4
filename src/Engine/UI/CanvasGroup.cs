namespace Engine.UI;

/// <summary>Fades, locks or lets rays through a whole subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            UiLayout.Changed(this);
        }
    }

    /// <summary>When false, selectables below ignore the pointer (buttons grey out).</summary>
    public bool Interactable { get; set { field = value; UiLayout.Changed(this); } } = true;

    /// <summary>When false, nothing below is hit: rays pass to what lies behind.</summary>
    public bool BlocksRaycasts { get; set { field = value; UiLayout.Changed(this); } } = true;
}
