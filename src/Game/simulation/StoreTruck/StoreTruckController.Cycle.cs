/*
 * Runs the timed half of a store truck's cycle. Update watches the current activity and starts
 * CollectProducts or UnloadProducts once per stop, with _isActive as the latch; the move handlers
 * set it again when the truck drives off. RunStep awaits the step and refreshes the billboard.
 * _money carries the load from one step to the other.
 */
using Core.Controllers;
using Engine;
using Game.AI;

namespace Game.StoreTruck;

public partial class StoreTruckController
{
    protected override void Update()
    {
        UpdateParticles();
        if (!_isActive || _activitiesManager is null)
        {
            return;
        }

        switch (_activitiesManager.CurrentActivityType)
        {
            case AIActivities.Load:
                // The activity stays Load over many frames; clearing the flag first keeps the next
                // frame from starting a second load.
                _isActive = false;
                RunStep(CollectProducts()).Forget(this, "loading");
                break;
            case AIActivities.Unload:
                _isActive = false;
                RunStep(UnloadProducts()).Forget(this, "unloading");
                break;
        }
    }

    private async Task RunStep(Task step)
    {
        try
        {
            await step;
            UpdateBillboard();
        }
        catch (OperationCanceledException)
        {
        }
    }

    // A take of nothing (the money went elsewhere, or rounds away) must not end the load: the truck would hold the
    // factory's loading place for ever, so it waits for money again.
    private async Task CollectProducts()
    {
        var factory = _factoryController ?? throw new InvalidOperationException($"{Name}: no factory");
        var model = _model ?? throw new InvalidOperationException($"{Name}: no store-truck model");
        // Read once, so the waits of every round hang on the same token.
        var token = CancellationRoot.Token;
        while (true)
        {
            await Wait.Until(() => factory.Money.Value > 0f, token);
            await Wait.RealSeconds(model.LoadTime, token);
            // The money seen before the wait may be gone by now. A take of 0 goes round again; a
            // take of 40 adds 40 to the load and ends the step.
            var taken = factory.TakeProduct(model.CurrentSettings.Capacity);
            if (taken.Value > 0f)
            {
                _money = _money + taken;
                return;
            }
        }
    }

    private async Task UnloadProducts()
    {
        var model = _model ?? throw new InvalidOperationException($"{Name}: no store-truck model");
        await Wait.RealSeconds(model.UnloadTime, CancellationRoot.Token);
        // Copied before the sale so the income line still has the sold amount after _money is
        // replaced. With 200 sold and a multiplier of 1.5 it shows 300.
        var sold = _money.Copy();
        _storeController?.SellProduct(_money);
        _money = new SuperNumber();
        _activitiesManager?.SetActivity(AIActivities.Idle);
        var income = sold * (_economicsModel?.IncomeMultiplier ?? 1f);
        _billboard?.ShowIncome(income.ToLine("0.#"));
    }

    /// <summary>The trail shows while a speed booster makes the truck faster than its base speed.</summary>
    private void UpdateParticles()
    {
        if (_particles is null || _model is null)
        {
            return;
        }

        if (_activitiesManager?.CurrentActivityType == AIActivities.Move && !_particles.IsPlaying &&
            _model.IsBoosted && _agent.IsAlive() && _agent.Velocity.Length() > MinimalMovementVelocity)
        {
            _particles.GameObject.SetActive(true);
            _particles.Loop = true;
            _particles.Stop();
            _particles.Play();
            return;
        }

        if (_particles.IsPlaying)
        {
            // Without Loop the current run plays to its end instead of being cut off.
            _particles.Loop = false;
        }
    }
}
