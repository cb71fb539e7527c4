using Engine;

namespace BrontelCommon.Utils;

/// <summary>Keeps its object across scene changes.</summary>
public sealed class PersistentSceneObject : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
