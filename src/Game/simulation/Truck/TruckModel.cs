using Engine;
using Engine.Tweening;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>Settings of one log-truck kind: movement and the timing of every log's flight on and off.</summary>
public class TruckModel : BaseAIModel
{
    [SerializeField] private TruckType _truckType;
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

    public TruckType Type => _truckType;
    public float CollectDelay => _collectDelay;
    public float RotateDuration => _rotateDuration;
    public Ease RotateEase => _rotateEase;
    public float MoveUpDuration => _moveUpDuration;
    public Ease MoveUpEase => _moveUpEase;
    public float MoveUpHeight => _moveUpHeight;
    public float MoveToTruckDuration => _moveToTruckDuration;
    public Ease MoveToTruckEase => _moveToTruckEase;
    public float ScaleDuration => _scaleDuration;
    public Ease ScaleEase => _scaleEase;
    public float UnloadDelay => _unloadDelay;
    public float RotateToHolderDuration => _rotateToHolderDuration;
    public Ease RotateToHolderEase => _rotateToHolderEase;
    public float MoveUpToHolderDuration => _moveUpToHolderDuration;
    public Ease MoveUpToHolderEase => _moveUpToHolderEase;
    public float MoveUpToHolderHeight => _moveUpToHolderHeight;
    public float MoveToHolderDuration => _moveToHolderDuration;
    public Ease MoveToHolderEase => _moveToHolderEase;
}
