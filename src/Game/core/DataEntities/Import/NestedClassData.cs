namespace DataEntities.Import;

/// <summary>The head of a field path "a.b" or "a[i].b": the record it walks into and the rest of the path.</summary>
public sealed record NestedClassData(string ClassName, string VariableName, int ArrayIdx)
{
    public string ClassType => ClassName + "Data";

    public bool IsArray => ArrayIdx >= 0;
}
