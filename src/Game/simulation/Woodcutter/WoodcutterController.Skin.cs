/*
 * Dresses the woodcutter and keeps its event handlers in step with what it wears. SetSkin loads
 * the look for a kind, moves the collision handlers and placement over from the old one, then
 * applies the kind's model and machine flag and replans the spot at the claimed tree. Loading is
 * asynchronous, so _currentSkin holds the latest request and an overtaken load is discarded.
 * Subscribe and Unsubscribe tie the manager's activity changes to the view's animation and the
 * forest's speed to the agent.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Game.AI;

namespace Game.Level.Woodcutter;

public partial class WoodcutterController
{
    /// <summary>
    /// Changes the look to that of a woodcutter kind, keeping the old look's place, facing and animation, and
    /// takes the kind's model, speeds and machine flag.
    /// </summary>
    public virtual async Task SetSkin(WoodcutterType type)
    {
        if (type == _currentSkin)
        {
            return;
        }

        // Recorded before the load, so that a second request for the same kind returns at once and
        // an older load can tell it was overtaken.
        _currentSkin = type;
        var reference = _skinsContainer?.WoodcutterSkins.FirstOrDefault(s => s.Skin == type)?.AssetReference;
        if (reference is null || !reference.IsSet)
        {
            return;
        }

        var activity = _activitiesManager?.CurrentActivityType ?? AIActivities.None;
        var previous = _view.IsAlive() ? _view : null;
        var localPosition = previous?.Transform.LocalPosition;
        var rotation = previous?.Transform.Rotation;
        if (previous is not null)
        {
            UnsubscribeView(previous);
        }

        GameObject instance;
        try
        {
            instance = await reference.InstantiateAsync(Transform);
        }
        catch (Exception) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The woodcutter went with its location while the look loaded: nothing is left to dress.
            return;
        }

        if (!this.IsAlive() || _currentSkin != type)
        {
            // Destroyed, or asked for another kind while this one loaded: the later request owns the look.
            reference.ReleaseInstance(instance);
            // The old look lost its handlers before the load. It gets them back only while it is
            // still the current view; a later request may already have replaced it.
            if (previous.IsAlive() && ReferenceEquals(previous, _view))
            {
                SubscribeView(previous);
            }

            return;
        }

        var look = instance.GetComponent<WoodcutterView>()
                   ?? throw new InvalidOperationException($"Woodcutter look '{reference.Address}' has no WoodcutterView");
        instance.SetActive(true);
        SubscribeView(look);
        look.SetAnimation(activity);
        if (previous.IsAlive())
        {
            // Both values are present here: a previous look that is alive now was also alive when
            // they were read before the load.
            look.Transform.LocalPosition = localPosition!.Value;
            look.Transform.Rotation = rotation!.Value;
            Addressables.Release(previous.GameObject);
            DestroyImmediate(previous.GameObject);
        }

        // The view and model are set before UpdateAgentSpeed, which reads both.
        _view = look;
        _model = _modelsContainer?.GetModel(_currentSkin);
        UpdateAgentSpeed();
        if (_activitiesManager is not null)
        {
            if (_model is not null)
            {
                _activitiesManager.SetModel(_model);
            }

            _activitiesManager.SetMachineActivity(_currentSkin == WoodcutterType.Harvester);
            ReplanWorkSpot(_activitiesManager);
        }
    }

    // A new kind needs room of its own at its tree (a machine is bigger and reaches farther than a person): it
    // moves to a spot that fits it, or lets the tree go for one that has room.
    private void ReplanWorkSpot(WoodcutterActivitiesManager manager)
    {
        // Only a live claim with a chosen spot is replanned. CutTree clears the manager's target,
        // so a felled tree fails the comparison even though _tree still remembers it.
        if (_tree is null || !_tree.IsAlive() || _level?.Forest is not { } forest ||
            !ReferenceEquals(manager.TreeTarget, _tree) || manager.WorkSpot is null)
        {
            return;
        }

        var spot = FindWorkSpot(_tree, forest);
        // A spot 0.03 away counts as the same one and leaves the current activity undisturbed; one
        // 0.2 away makes the woodcutter move.
        if (spot is { } fits && Vector3.Distance(fits, manager.WorkSpot.Value) < 0.05f)
        {
            return;
        }

        if (spot is null)
        {
            // This lets the present claim go and may find no other tree, leaving the manager
            // without a target.
            FindFreeTree();
        }
        else
        {
            manager.SetWorkSpot(spot);
        }

        // Asking for Walk restarts it even when it is current, so a chopping woodcutter also sets
        // off for its new spot. Without a target the manager turns the request into Idle; only one
        // already in Walk with no target is left as it is.
        if (manager.CurrentActivityType != AIActivities.Walk || manager.TreeTarget is not null)
        {
            manager.SetActivity(AIActivities.Walk);
        }
    }

    private void SetAnimation(AIActivities previous, AIActivities next) =>
        SetAnimationWhenLooked(previous, next).Forget(this, "animation");

    private async Task SetAnimationWhenLooked(AIActivities previous, AIActivities next)
    {
        var destroyed = DestroyCancellationToken;
        // An activity can change while there is no look to animate. The wait ends when a view
        // appears, or is cancelled with the woodcutter.
        while (!_view.IsAlive())
        {
            await Wait.NextFrame(destroyed);
        }

        // The "or" belongs to the pattern, so all three conditions must hold: on a two-clip look
        // Attack to Walk plays AttackEnd, while Attack to Idle plays Idle.
        var endsAttack = _view.IsTwoAttackClips && previous == AIActivities.Attack &&
                         next is AIActivities.Move or AIActivities.Walk;
        _view.SetAnimation(endsAttack ? AIActivities.AttackEnd : next);
    }

    private void Subscribe(WoodcutterActivitiesManager manager)
    {
        // Dropping earlier handlers first keeps a repeated Init from hooking them twice, which
        // would report each finished task twice.
        Unsubscribe();
        manager.OnActivityChange += SetAnimation;
        manager.OnTaskComplete += SetReady;
        _managerSubscribed = true;
        if (_forestModel is not null)
        {
            _forestModel.OnSpeedChange += UpdateAgentSpeed;
            _forestSubscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (_managerSubscribed && _activitiesManager is not null)
        {
            _activitiesManager.OnActivityChange -= SetAnimation;
            _activitiesManager.OnTaskComplete -= SetReady;
        }

        if (_forestSubscribed && _forestModel is not null)
        {
            _forestModel.OnSpeedChange -= UpdateAgentSpeed;
        }

        // The flags record what was hooked, so clearing them lets Dispose and OnDestroy both call
        // this without removing anything twice.
        _managerSubscribed = false;
        _forestSubscribed = false;
    }

    private void SubscribeView(WoodcutterView view)
    {
        view.OnAxeCollision += OnAxeCollision;
        view.OnSawCollision += OnSawCollision;
    }

    private void UnsubscribeView(WoodcutterView view)
    {
        view.OnAxeCollision -= OnAxeCollision;
        view.OnSawCollision -= OnSawCollision;
    }
}
