using System.Numerics;
using Engine;

namespace App.Demo;

/// <summary>Swings its object up and down about the local x axis, like an axe chopping.</summary>
internal sealed class Swing : Component
{
    public float Amplitude { get; set; } = 55f;

    public float Speed { get; set; } = 5f;

    protected override void Update()
    {
        var phase = MathF.Sin(Time.TimeSinceStart * Speed);
        Transform.LocalEulerAngles = new Vector3(-20f + phase * Amplitude, 0, 0);
    }
}
