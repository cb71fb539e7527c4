using Engine.Content;

namespace BrontelCommon.PlayerInput.Scripts;

/// <summary>When a finger's move counts as a drag, and how long a still finger waits before it holds.</summary>
public sealed class PlayerInputSettings : Asset
{
    public const string ResourceName = "PlayerInputSettings";

    /// <summary>Screen-normalised distance per frame above which a move is a drag.</summary>
    public float moveThreshold = 0.01f;

    /// <summary>Seconds without a counted move before hold events start.</summary>
    public float holdDelay = 0.2f;

    public float MoveThreshold => moveThreshold;

    public float HoldDelay => holdDelay;
}
