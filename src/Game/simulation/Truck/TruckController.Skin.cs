using System.Numerics;
using Engine;
using Engine.Content;

namespace Game.Level.Truck;

public partial class TruckController
{
    /// <summary>Swaps the truck's look for the kind's; the truck keeps its place, cargo, stopped state and target.</summary>
    public virtual async Task SetSkin(TruckType type)
    {
        if (type == _currentSkin)
        {
            return;
        }

        _currentSkin = type;
        var reference = _skinsContainer?.TruckSkins.FirstOrDefault(s => s.Skin == type);
        if (reference?.AssetReference is not { IsSet: true } address)
        {
            // Without a look of its own the kind still brings its movement and timing.
            ApplyModel(type);
            return;
        }

        GameObject instance;
        try
        {
            instance = await address.InstantiateAsync(Transform);
        }
        catch (Exception) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The truck went with its location while the look loaded: nothing is left to dress.
            return;
        }

        if (!this.IsAlive() || _currentSkin != type)
        {
            // Destroyed, or asked for another kind while this one loaded: the later request owns the look.
            address.ReleaseInstance(instance);
            return;
        }

        var newView = instance.GetComponentInChildren<TruckView>(includeInactive: true)
                      ?? throw new InvalidOperationException($"{Name}: the look '{address}' has no TruckView");
        var oldView = _view.IsAlive() ? _view : null;
        var oldAgent = _agent.IsAlive() ? _agent : null;
        var localPosition = oldAgent?.Transform.LocalPosition ?? Vector3.Zero;
        var rotation = oldAgent?.Transform.Rotation ?? Quaternion.Identity;

        _view = newView;
        newView.GameObject.SetActive(true);
        _agent = newView.Agent;
        ApplyModel(type);

        var carriage = newView.Carriage;
        var carriageParent = carriage?.Transform.Parent;
        if (carriage is not null && _agent.IsAlive())
        {
            carriage.Transform.SetParent(_agent.Transform, true);
        }

        if (oldView is not null)
        {
            UpdateCollectedLogsParent();
            if (_agent.IsAlive())
            {
                _agent.IsStopped = oldAgent?.IsStopped ?? _agent.IsStopped;
                _agent.Transform.LocalPosition = localPosition;
                _agent.Transform.Rotation = rotation;
            }

            Addressables.Release(oldView.GameObject);
            DestroyImmediate(oldView.GameObject);
        }

        if (carriage is not null)
        {
            carriage.Transform.SetParent(carriageParent, true);
        }

        if (_agent is not null && _activitiesManager is not null)
        {
            await _activitiesManager.SetAgent(_agent, true);
        }
    }

    private void ApplyModel(TruckType type)
    {
        _model = _modelsContainer?.GetModel(type);
        UpdateAgentSpeed();
    }
}
