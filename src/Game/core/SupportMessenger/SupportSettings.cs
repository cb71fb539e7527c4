using Engine;
using Engine.Content;

namespace Core.SupportMessenger;

/// <summary>Who the support mail goes to and the subject it carries.</summary>
public sealed class SupportSettings : Asset
{
    /// <summary>The mail's subject.</summary>
    [field: SerializeField]
    public string NameOfTheGame { get; private set; } = string.Empty;

    /// <summary>The support address.</summary>
    [field: SerializeField]
    public string SupportEmail { get; private set; } = string.Empty;
}
