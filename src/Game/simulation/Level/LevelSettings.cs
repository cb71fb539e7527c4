/*
 * Carries one record of a level's upgrade table, either filled through its serialized fields or
 * built by LevelModel's interpolation between two keyframes through the full constructor.
 */
using Engine;

namespace Game.Level;

/// <summary>One keyframe of a forest level's table: the crew and the truck from a given level on.</summary>
[Serializable]
public sealed class LevelSettings : IUpgrade
{
    [SerializeField]
    private int _level;

    [SerializeField]
    private WoodcutterType _woodcutterType;

    [SerializeField]
    private int _woodcuttersCount;

    [SerializeField]
    private TruckType _truckType;

    [SerializeField]
    private float _timberFallingSpeed = 1f;

    public LevelSettings()
    {
    }

    public LevelSettings(int level, WoodcutterType woodcutterType, int woodcuttersCount, TruckType truckType,
        float timberFallingSpeed)
    {
        _level = level;
        _woodcutterType = woodcutterType;
        _woodcuttersCount = Math.Clamp(woodcuttersCount, 0, 10);
        _truckType = truckType;
        _timberFallingSpeed = timberFallingSpeed;
    }

    public int Level => _level;

    public WoodcutterType WoodcutterType => _woodcutterType;

    /// <summary>
    /// Clamped on reading too, because values set through the serialized field bypass the
    /// constructor: a stored 12 reads as 10 and -1 as 0, a count at which LevelController does not
    /// unpause the truck.
    /// </summary>
    public int WoodcuttersCount => Math.Clamp(_woodcuttersCount, 0, 10);

    public TruckType TruckType => _truckType;

    public float TimberFallingSpeed => _timberFallingSpeed;
}
