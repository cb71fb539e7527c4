namespace UI.InWorld;

/// <summary>A world-space text that faces the camera.</summary>
public interface IBillboard
{
    void SetText(string text);
}
