using System.Numerics;
using Engine;

namespace App.Demo;

/// <summary>Drives its object back and forth along the world z axis between two ends, turning at each.</summary>
internal sealed class Shuttle : Component
{
    private float _direction = 1f;

    public float From { get; set; } = -6f;

    public float To { get; set; } = 12f;

    public float Speed { get; set; } = 3f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Z += _direction * Speed * Time.DeltaTime;
        if (p.Z > To || p.Z < From)
        {
            p.Z = Math.Clamp(p.Z, From, To);
            _direction = -_direction;
        }

        Transform.LocalPosition = p;
        Transform.LocalEulerAngles = new Vector3(0, _direction > 0 ? 0 : 180, 0);
    }
}
