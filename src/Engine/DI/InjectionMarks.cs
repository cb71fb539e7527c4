namespace Engine.DI;

/// <summary>The containers that injected one component, by their set's id: almost always one, rarely two.</summary>
internal struct InjectionMarks
{
    private int _first;
    private int[]? _more;

    public bool Contains(int id) => _first == id || (_more is { } more && Array.IndexOf(more, id) >= 0);

    /// <summary>True when the id was not marked yet.</summary>
    public bool Add(int id)
    {
        if (Contains(id))
        {
            return false;
        }

        if (_first == 0)
        {
            _first = id;
        }
        else
        {
            _more = _more is null ? [id] : [.. _more, id];
        }

        return true;
    }
}
