namespace DataEntities.Import;

/// <summary>A nested record class of a row, described from a spreadsheet's header rows (for the authoring tools).</summary>
public sealed class DataEntityNestedClass(string className)
{
    public string ClassName { get; private set; } = className;

    public List<ClassFieldData> Fields { get; } = [];

    /// <summary>
    /// Merges nested classes whose fields are equal in order: the later one goes, and every field typed with its name
    /// (in the row's fields or any nested class) is given the earlier one's name as its overriding type.
    /// </summary>
    public static void RemoveDuplicates(List<DataEntityNestedClass> classes, IReadOnlyList<ClassFieldData> rowFields)
    {
        for (var i = 0; i < classes.Count; i++)
        {
            for (var j = classes.Count - 1; j > i; j--)
            {
                if (!classes[i].HasEqualFields(classes[j]))
                {
                    continue;
                }

                var removed = classes[j].ClassName;
                classes.RemoveAt(j);
                foreach (var field in rowFields.Concat(classes.SelectMany(c => c.Fields)).Where(f => f.Type == removed))
                {
                    field.OverridenType = classes[i].ClassName;
                }
            }
        }
    }

    public bool HasEqualFields(DataEntityNestedClass other) =>
        Fields.Count == other.Fields.Count && Fields.Zip(other.Fields).All(pair => pair.First.SameAs(pair.Second));

    public void OverrideClassName(string className) => ClassName = className;
}
