namespace DataEntities.Import;

/// <summary>
/// How a column's field name reads (plain, an array entry, or a path into a nested record), and the description of a
/// row class from a spreadsheet's two header rows, which the authoring tools turn into code.
/// </summary>
public static class VariableListBuilder
{
    /// <summary>The row's fields, column by column; the nested record classes they need go to the given list.</summary>
    public static List<ClassFieldData> BuildVariableList(IReadOnlyList<string> names, IReadOnlyList<string> types,
        List<DataEntityNestedClass> nestedClasses)
    {
        var fields = new List<ClassFieldData>();
        var count = Math.Min(names.Count, types.Count);
        for (var i = 0; i < count; i++)
        {
            if (names[i].IsNullOrWhitespace() || types[i].IsNullOrWhitespace())
            {
                continue;
            }

            AddVariableToList(fields, names[i].Trim(), types[i].Trim(), nestedClasses);
        }

        return fields;
    }

    /// <summary>A plain name adds a field; a path adds a field of the nested class and the rest of the path inside it.</summary>
    public static void AddVariableToList(List<ClassFieldData> fields, string name, string type, List<DataEntityNestedClass> nestedClasses)
    {
        if (IsVariableBasic(name))
        {
            var plain = name.RemoveArrayIndex(out var index).ToCamelCase()!;
            if (!HasVariableWithName(fields, plain))
            {
                fields.Add(new ClassFieldData(type, plain, index >= 0 || IsVariableBelongsToArray(name)));
            }

            return;
        }

        var nested = RetrieveNestedClassDataFromName(name);
        var nestedClass = RegisterNestedClass(nestedClasses, nested.ClassType.Capitalize()!);
        var member = nested.ClassName.ToCamelCase()!;
        if (!HasVariableWithName(fields, member))
        {
            fields.Add(new ClassFieldData(nestedClass.ClassName, member, nested.IsArray));
        }

        RegisterVariableInNestedClass(nestedClass, nested.VariableName, type, nestedClasses);
    }

    /// <summary>The nested class of that name, made when it is not there yet.</summary>
    public static DataEntityNestedClass RegisterNestedClass(List<DataEntityNestedClass> nestedClasses, string className)
    {
        if (GetNestedClass(nestedClasses, className) is { } found)
        {
            return found;
        }

        var created = new DataEntityNestedClass(className);
        nestedClasses.Add(created);
        return created;
    }

    public static DataEntityNestedClass? GetNestedClass(IEnumerable<DataEntityNestedClass> nestedClasses, string className) =>
        nestedClasses.FirstOrDefault(c => c.ClassName == className);

    public static void RegisterVariableInNestedClass(DataEntityNestedClass nestedClass, string name, string type,
        List<DataEntityNestedClass> nestedClasses) => AddVariableToList(nestedClass.Fields, name, type, nestedClasses);

    public static bool HasVariableWithName(IEnumerable<ClassFieldData> fields, string name) => fields.Any(f => f.Name == name);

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
