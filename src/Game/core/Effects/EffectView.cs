/*
 * Forwards one play or stop call to a serialized array of particle systems, in array order, so
 * callers handle a composed effect as one; an empty array makes both calls do nothing.
 */
using Engine;
using Engine.Particles;

namespace Core.Effects;

/// <summary>A set of particle systems played and stopped together.</summary>
public class EffectView : Component
{
    [SerializeField]
    private ParticleSystem[] _effectView = [];

    public void Play()
    {
        foreach (var system in _effectView)
        {
            if (system.IsAlive())
            {
                system.Play();
            }
        }
    }

    public void Stop()
    {
        foreach (var system in _effectView)
        {
            if (system.IsAlive())
            {
                system.Stop(clear: true);
            }
        }
    }
}
