namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, alternately.</summary>
    Yoyo,

    /// <summary>Each loop carries on from where the last ended, adding the same change again.</summary>
    Incremental,
}
