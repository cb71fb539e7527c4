/*
 * Turns the serialized log-handling times into the durations that the truck code awaits. Loading
 * times are divided by one multiplier and unloading times by another, while easings and heights
 * pass through unchanged. A subclass sets both multipliers through SetHandlingSpeedMultipliers,
 * and the properties divide on each read, so a new value shows at the next read.
 */
using Engine;
using Engine.Tweening;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>
/// Settings of a vehicle that carries logs: its movement plus the timing of every log's flight on and off, with
/// the loading and unloading times shortened by speed multipliers an upgrade table may set.
/// </summary>
public abstract class LogCarrierModel : BaseAIModel
{
    [SerializeField] private float _collectDelay = 5f;
    [SerializeField] private float _rotateDuration = 0.5f;
    [SerializeField] private Ease _rotateEase = Ease.InQuad;
    [SerializeField] private float _moveUpDuration = 0.5f;
    [SerializeField] private Ease _moveUpEase = Ease.OutQuad;
    [SerializeField] private float _moveUpHeight = 15f;
    [SerializeField] private float _moveToTruckDuration = 0.5f;
    [SerializeField] private Ease _moveToTruckEase = Ease.OutQuad;
    [SerializeField] private float _scaleDuration = 0.5f;
    [SerializeField] private Ease _scaleEase = Ease.OutExpo;
    [SerializeField] private float _unloadDelay = 0.5f;
    [SerializeField] private float _rotateToHolderDuration = 0.5f;
    [SerializeField] private Ease _rotateToHolderEase = Ease.InQuad;
    [SerializeField] private float _moveUpToHolderDuration = 0.5f;
    [SerializeField] private Ease _moveUpToHolderEase = Ease.OutQuad;
    [SerializeField] private float _moveUpToHolderHeight = 15f;
    [SerializeField] private float _moveToHolderDuration = 0.5f;
    [SerializeField] private Ease _moveToHolderEase = Ease.OutQuad;

    /// <summary>
    /// At 1 the serialized times apply as they stand until a subclass sets other values.
    /// </summary>
    private float _loadingSpeedMultiplier = 1f;
    private float _unloadingSpeedMultiplier = 1f;

    /// <summary>
    /// TruckController waits this long, then lifts and scales the log together, then moves and
    /// rotates it together. The defaults give 5 + 0.5 + 0.5 = 6 s per log, or 3 s at multiplier 2.
    /// </summary>
    public float CollectDelay => _collectDelay / _loadingSpeedMultiplier;
    public float RotateDuration => _rotateDuration / _loadingSpeedMultiplier;
    public Ease RotateEase => _rotateEase;
    public float MoveUpDuration => _moveUpDuration / _loadingSpeedMultiplier;
    public Ease MoveUpEase => _moveUpEase;
    public float MoveUpHeight => _moveUpHeight;
    public float MoveToTruckDuration => _moveToTruckDuration / _loadingSpeedMultiplier;
    public Ease MoveToTruckEase => _moveToTruckEase;
    public float ScaleDuration => _scaleDuration / _loadingSpeedMultiplier;
    public Ease ScaleEase => _scaleEase;
    /// <summary>
    /// Waited before each log leaves the truck; with the default flight of 0.5 s up and 0.5 s down,
    /// a log takes 1.5 s, or 0.75 s at multiplier 2.
    /// </summary>
    public float UnloadDelay => _unloadDelay / _unloadingSpeedMultiplier;
    public float RotateToHolderDuration => _rotateToHolderDuration / _unloadingSpeedMultiplier;
    public Ease RotateToHolderEase => _rotateToHolderEase;
    public float MoveUpToHolderDuration => _moveUpToHolderDuration / _unloadingSpeedMultiplier;
    public Ease MoveUpToHolderEase => _moveUpToHolderEase;
    public float MoveUpToHolderHeight => _moveUpToHolderHeight;
    public float MoveToHolderDuration => _moveToHolderDuration / _unloadingSpeedMultiplier;
    public Ease MoveToHolderEase => _moveToHolderEase;

    /// <summary>A log's hop from the truck onto a holder, timed by these settings.</summary>
    public LogFlight ToHolderFlight =>
        new(RotateToHolderDuration, RotateToHolderEase, MoveUpToHolderDuration, MoveUpToHolderEase,
            MoveUpToHolderHeight, MoveToHolderDuration, MoveToHolderEase);

    /// <summary>
    /// Replaces the earlier multipliers instead of stacking on them: passing 2 twice still means
    /// double speed. Both values must be above zero, since they are divisors.
    /// </summary>
    protected void SetHandlingSpeedMultipliers(float loading, float unloading)
    {
        _loadingSpeedMultiplier = loading;
        _unloadingSpeedMultiplier = unloading;
    }
}
