using Core.UI.Control;

namespace GDPR;

/// <summary>The consent screens' sliding switch: a click flips it, the knob slides and the track follows.</summary>
public sealed class CustomToggle : SwitchToggle;
