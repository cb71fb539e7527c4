namespace Game.Level;

/// <summary>
/// Reads an upgrade table of keyframes in ascending level order: a level on a keyframe gets that record, a level
/// between two keyframes a record interpolated between them, a level past the last keyframe the last one. A level
/// below the first keyframe reads as the first keyframe.
/// </summary>
public readonly struct KeyframeTable<T> where T : class, IUpgrade
{
    private readonly IReadOnlyList<T> _keys;
    private readonly Func<T, int> _levelOf;
    private readonly Func<T, T, int, float, T> _interpolate;
    private readonly string _owner;

    /// <param name="interpolate">Builds the record at level x from k0, k1 and t in [0, 1].</param>
    public KeyframeTable(IReadOnlyList<T>? keys, Func<T, int> levelOf, Func<T, T, int, float, T> interpolate,
        string owner)
    {
        _keys = keys ?? Array.Empty<T>();
        _levelOf = levelOf;
        _interpolate = interpolate;
        _owner = owner;
    }

    public T GetCurrentLevelSettings(int level)
    {
        var (i0, k0, last) = Lookup(level);
        if (_levelOf(k0) >= _levelOf(last) || _levelOf(k0) >= level)
        {
            return k0;
        }

        return InterpolateAt(i0, level);
    }

    public T GetNextLevelUpgrade(int level)
    {
        var (i0, k0, last) = Lookup(level);
        if (_levelOf(k0) >= _levelOf(last))
        {
            return last;
        }

        var k1 = _keys[i0 + 1];
        return level + 1 >= _levelOf(k1) ? k1 : InterpolateAt(i0, level + 1);
    }

    public float GetCurrentUpgradeProgress(int level)
    {
        var (i0, k0, last) = Lookup(level);
        if (_levelOf(k0) >= _levelOf(last))
        {
            return 1f;
        }

        if (_levelOf(k0) >= level)
        {
            return 0f;
        }

        return (float)(level - _levelOf(k0)) / (_levelOf(_keys[i0 + 1]) - _levelOf(k0));
    }

    public float GetNextUpgradeProgress(int level)
    {
        var (i0, k0, last) = Lookup(level);
        if (_levelOf(k0) >= _levelOf(last))
        {
            return 1f;
        }

        var span = _levelOf(_keys[i0 + 1]) - _levelOf(k0);
        return (float)(Math.Max(level, _levelOf(k0)) - _levelOf(k0) + 1) / span;
    }

    public int GetNextUpgradeLevel(int level)
    {
        var (i0, k0, last) = Lookup(level);
        return _levelOf(k0) < _levelOf(last) ? _levelOf(_keys[i0 + 1]) : _levelOf(last);
    }

    public bool IsGotLastUpgrade(int level) => level >= _levelOf(Last);

    private T Last => _keys.Count > 0
        ? _keys[^1]
        : throw new InvalidOperationException($"{_owner}: the upgrade table is empty");

    private T InterpolateAt(int i0, int x)
    {
        var k0 = _keys[i0];
        var k1 = _keys[i0 + 1];
        var t = Math.Clamp((float)(x - _levelOf(k0)) / (_levelOf(k1) - _levelOf(k0)), 0f, 1f);
        return _interpolate(k0, k1, x, t);
    }

    private (int Index, T K0, T Last) Lookup(int level)
    {
        var last = Last;
        var found = 0;
        for (var i = 0; i < _keys.Count; i++)
        {
            if (_levelOf(_keys[i]) <= level)
            {
                found = i;
            }
        }

        var k0 = _keys[found];
        for (var i = 0; i < found; i++)
        {
            if (ReferenceEquals(_keys[i], k0))
            {
                return (i, k0, last);
            }
        }

        return (found, k0, last);
    }
}
