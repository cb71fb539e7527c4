namespace UI.Common;

/// <summary>The looks an offer popup's accept button comes in; a view says which of its buttons it uses.</summary>
public enum BaseAcceptButtonType
{
    Unknown = 0,
    Green = 256,
    Yellow = 512,
}
