namespace DataEntities.Import;

/// <summary>How a column's field name reads: plain, an array entry, or a path into a nested record.</summary>
public static class VariableListBuilder
{
    /// <summary>A name without a path.</summary>
    public static bool IsVariableBasic(string name) => !name.Contains('.', StringComparison.Ordinal);

    /// <summary>A name with an index, "x[i]".</summary>
    public static bool IsVariableBelongsToArray(string name) =>
        name.Contains('[', StringComparison.Ordinal) && name.Contains(']', StringComparison.Ordinal);

    /// <summary>"a[2].b.c" gives the record "a", element 2, and the rest "b.c".</summary>
    public static NestedClassData RetrieveNestedClassDataFromName(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var head = dot < 0 ? name : name[..dot];
        var rest = dot < 0 ? string.Empty : name[(dot + 1)..];
        var className = head.RemoveArrayIndex(out var index);
        return new NestedClassData(className, rest, index);
    }
}
