/*
 * Checks through WoodcutterModel how a multiplier changes the movement values and which events the
 * setters raise. Handlers append to one shared list, so the order of the events is checked as well
 * as their number.
 */
using Game.Level.Woodcutter;

namespace Game.Tests.AI;

public sealed class SpeedModelTests
{
    [Fact]
    public void TheMultiplierScalesSpeedTurningAndAccelerationButNotTheDefaultSpeed()
    {
        var model = new WoodcutterModel();
        model.SetSpeed(3);
        model.SetAngularSpeed(120);
        model.SetAcceleration(8);

        model.SetSpeedMultiplier(2);

        // The base of 3 times the multiplier of 2 gives 6, while DefaultSpeed below keeps the 3.
        Assert.Equal(6, model.Speed);
        Assert.Equal(240, model.AngularSpeed);
        Assert.Equal(16, model.Acceleration);
        Assert.Equal(3, model.DefaultSpeed);
        Assert.True(model.IsBoosted);
    }

    [Fact]
    public void EverySetterAnnouncesItsChangeEvenWithTheSameValue()
    {
        var model = new WoodcutterModel();
        var events = new List<string>();
        model.OnSpeedChange += () => events.Add("speed");
        model.OnAngularSpeedChange += () => events.Add("angular");
        model.OnAccelerationChange += () => events.Add("acceleration");

        model.SetSpeedMultiplier(1);
        model.SetSpeedMultiplier(1);
        model.SetSpeed(2);
        model.SetAngularSpeed(90);
        model.SetAcceleration(4);

        // Each multiplier call adds one speed entry, even when 1 replaces 1, and SetSpeed adds the
        // third. A multiplier of 1 does not count as a boost.
        Assert.Equal(["speed", "speed", "speed", "angular", "acceleration"], events);
        Assert.False(model.IsBoosted);
    }
}
