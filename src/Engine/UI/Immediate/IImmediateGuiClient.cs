namespace Engine.UI.Immediate;

/// <summary>Something that lays out its buttons and labels anew on every immediate-mode pass.</summary>
public interface IImmediateGuiClient
{
    void OnImmediateGui(ImmediateGui gui);
}
