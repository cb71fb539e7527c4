using System.Numerics;
using Engine;

namespace Game.Scenery;

/// <summary>
/// Makes the water flow: the offset grows with the game's scaled time, and the ripple stripes ride on it across
/// the river, wrapping round so the surface never runs dry.
/// </summary>
public class River : Component
{
    /// <summary>Texture units per second along the river's two axes.</summary>
    [SerializeField]
    private Vector2 _mainTextureOffsetSpeed = new(0.05f, 0f);

    /// <summary>Stripes spread along the river's local x from -0.5 to 0.5, each at its own phase.</summary>
    [SerializeField]
    private Transform[] _ripples = Array.Empty<Transform>();

    private Vector2 _offset;

    /// <summary>Kept in 0..1 per axis, so a long session never loses precision.</summary>
    public Vector2 MainTextureOffset => _offset;

    protected override void Update()
    {
        var step = _mainTextureOffsetSpeed * Time.DeltaTime;
        _offset = new Vector2(Wrap(_offset.X + step.X), Wrap(_offset.Y + step.Y));
        for (var i = 0; i < _ripples.Length; i++)
        {
            var ripple = _ripples[i];
            if (ripple is null || !ripple.GameObject.IsAlive())
            {
                continue;
            }

            var phase = Wrap(_offset.X + (float)i / _ripples.Length);
            var local = ripple.LocalPosition;
            ripple.LocalPosition = local with { X = phase - 0.5f };
        }
    }

    private static float Wrap(float value) => value - MathF.Floor(value);
}
