using BrontelCommon.PlayerMovement.Scripts;
using BrontelCommon.PlayerMovement.Scripts.Models;
using Engine;
using Engine.DI;
using Engine.Physics;

namespace BrontelCommon.PlayerMovement.Scripts.Example;

/// <summary>The sample host: builds an eight-direction model for its body, runs it every frame while enabled.</summary>
public sealed class PlayerMovementExample : Component
{
    public Rigidbody? playerRigidbody;

    private IMovementModel? _model;
    private bool _started;

    public IMovementModel? Model => _model;

    [Inject]
    public void Construct(MovementModelsFactory factory)
    {
        var body = playerRigidbody ?? GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"{GameObject.Name}: PlayerMovementExample needs a body to move");
        _model = factory.Build<EightMovementModel>(body);
    }

    protected override void Start()
    {
        _model?.Start();
        _started = true;
    }

    protected override void OnEnable()
    {
        // Back from being disabled: the model listens again (the first start comes from Start).
        if (_started)
        {
            _model?.Start();
        }
    }

    protected override void Update() => _model?.Update(Time.DeltaTime);

    protected override void OnDisable() => _model?.Stop();
}
