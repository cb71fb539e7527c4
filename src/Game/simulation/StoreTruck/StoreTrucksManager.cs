/*
 * Runs the store truck fleet: it switches trucks on, sends empty ones to load and guards the
 * factory's single loading place. EnableTrucks activates trucks up to the model's count and
 * subscribes to their events. Construct starts a loop that wakes each second and, while the
 * factory has money, goes through the trucks one by one. A truck that starts loading takes the
 * parking lock, and its departure frees the lock after a delay; StoreTruckMoveActivity holds back
 * approaching trucks while it is taken.
 */
using Core.Controllers;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Game.Facilities;
using Game.Level;

namespace Game.StoreTruck;

/// <summary>Puts as many store trucks in service as the store level allows and sends idle ones to the factory.</summary>
public class StoreTrucksManager : Component, IDisposable
{
    /// <summary>Real seconds the parking lock stays taken after a loaded truck leaves the factory.</summary>
    public const float ParkingReleaseDelay = 1f;

    [SerializeField]
    private StoreTruckController[] _trucks = Array.Empty<StoreTruckController>();

    [SerializeField]
    private Transform[] _pathToFactory = Array.Empty<Transform>();

    [SerializeField]
    private Transform[] _pathToStore = Array.Empty<Transform>();

    private FactoryController? _factory;
    private StoreTruckModel? _model;
    private int _activeTrucksCount;
    private bool _initialized;

    public IReadOnlyList<Transform> PathToFactory => _pathToFactory;

    public IReadOnlyList<Transform> PathToStore => _pathToStore;

    public IReadOnlyList<StoreTruckController> Trucks => _trucks;

    public int ActiveTrucksCount => _activeTrucksCount;

    [Inject]
    public void Construct(IUpgradeSettingsModel model, FactoryController factory)
    {
        // The model is injected by interface but must be a StoreTruckModel; another type makes
        // this cast throw.
        _model = (StoreTruckModel)model;
        _factory = factory;
        if (!_initialized)
        {
            // One dispatch loop per manager, however often it is injected.
            _initialized = true;
            CustomUpdate().Forget($"{Name}: dispatch");
        }
    }

    public virtual void Init() => EnableTrucks();

    /// <summary>Brings trucks into service up to the current count; trucks never leave service.</summary>
    public virtual void EnableTrucks()
    {
        if (_model is null)
        {
            return;
        }

        var wanted = _model.CurrentSettings.TrucksCount;
        if (wanted > _trucks.Length)
        {
            Log.Warning($"{Name}: the store level asks for {wanted} trucks but only {_trucks.Length} are placed");
            wanted = _trucks.Length;
        }

        // Starts after the trucks already in service, so they are not initialised twice: going
        // from 2 to 4 touches only indexes 2 and 3.
        for (var i = _activeTrucksCount; i < wanted; i++)
        {
            var truck = _trucks[i];
            truck.GameObject.SetActive(true);
            truck.Init().Forget($"{truck.Name}: start");
            // Removing before adding keeps one subscription per truck, even if the handler was
            // already attached.
            truck.OnLoadStart -= OnTruckLoadStart;
            truck.OnLoadStart += OnTruckLoadStart;
            truck.OnMoveFromFactory -= OnMoveFromFactory;
            truck.OnMoveFromFactory += OnMoveFromFactory;
        }

        // A smaller wanted count must not lower this, or a later call would initialise running
        // trucks again.
        _activeTrucksCount = Math.Max(_activeTrucksCount, wanted);
    }

    public virtual void Dispose()
    {
        foreach (var truck in _trucks)
        {
            if (truck is not null)
            {
                truck.OnLoadStart -= OnTruckLoadStart;
                truck.OnMoveFromFactory -= OnMoveFromFactory;
            }
        }
    }

    protected override void OnDestroy() => Dispose();

    private void OnTruckLoadStart() => _factory?.TakeParking();

    private void OnMoveFromFactory(StoreTruckController truck) => FreeParkingLater().Forget($"{Name}: parking");

    private async Task FreeParkingLater()
    {
        try
        {
            await Wait.RealSeconds(ParkingReleaseDelay, CancellationRoot.Token);
        }
        catch (OperationCanceledException)
        {
        }

        // Reached after cancellation too, because the catch above swallows it, so the lock is not
        // left taken.
        _factory?.FreeParking();
    }

    private async Task CustomUpdate()
    {
        // A reload ends the loop through the root; the manager's own end through its token.
        using var life = CancellationRoot.LinkedTo(DestroyCancellationToken);
        var token = life.Token;
        try
        {
            while (!_initialized)
            {
                await Wait.NextFrame(token);
            }

            while (!token.IsCancellationRequested)
            {
                await Wait.RealSeconds(1f, token);
                if (_factory is null || _model is null || _factory.Money.Value <= 0f)
                {
                    continue;
                }

                foreach (var truck in _trucks)
                {
                    if (truck.GetLoadedMoneyAmount().Value > 0f)
                    {
                        continue;
                    }

                    // The delay applies per empty truck and spaces out departures: with a 1 s
                    // delay, three empty trucks make a round last about 4 s, including the initial
                    // second.
                    await Wait.RealSeconds(_model.DelayBeforeStart, token);
                    // The truck may have been destroyed during the wait.
                    if (truck.IsAlive())
                    {
                        truck.TryToMoveToLoad();
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
