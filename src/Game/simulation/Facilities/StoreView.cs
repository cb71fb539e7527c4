/*
 * Hands out the store's unloading points round-robin, or null when there are none.
 */
using Engine;

namespace Game.Facilities;

/// <summary>The store's unloading points, used in turn.</summary>
public class StoreView : Component
{
    [SerializeField]
    private Transform[] _unloadingPoints = Array.Empty<Transform>();

    private int _unloadingTransformIndex = -1;

    public IReadOnlyList<Transform> UnloadingPoints => _unloadingPoints;

    public Transform? GetUnloadingPoint()
    {
        if (_unloadingPoints.Length == 0)
        {
            return null;
        }

        // Starting from -1, the first call gives index 0; with three points the calls run 0, 1, 2,
        // 0, so each call moves the turn on.
        _unloadingTransformIndex = (_unloadingTransformIndex + 1) % _unloadingPoints.Length;
        return _unloadingPoints[_unloadingTransformIndex];
    }

    public void ResetUnloadingTransformIndex() => _unloadingTransformIndex = -1;
}
