using System.Reflection;
using Engine.Diagnostics;

namespace DataEntities.Import;

/// <summary>
/// Builds table rows from CSV values. A column names a member of the row: plainly ("day"), as an array entry
/// ("x[i]" appends to the array "xs") or as a path into a nested record ("a.b", "a[i].b"); the first letter of each
/// name is lower-cased, and the code's leading underscore is allowed. Only fields of the row's own types are set,
/// and nested records are made from the field's declared type, so a table can never make the game create a type
/// the row does not already declare.
/// </summary>
public static class RowFiller
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A new row of the type from one line's values.</summary>
    public static object Create(Type rowType, IReadOnlyList<string> values, int lineIndex, IReadOnlyList<FieldParserEntry> parsers)
    {
        try
        {
            var row = New(rowType);
            var count = Math.Min(values.Count, parsers.Count);
            for (var i = 0; i < count; i++)
            {
                parsers[i].ParseAndInitialize(row, values[i]);
            }

            return row;
        }
        catch (Exception)
        {
            Log.Error($"Exception caught at line {lineIndex}!");
            throw;
        }
    }

    public static T Create<T>(IReadOnlyList<string> values, int lineIndex, IReadOnlyList<FieldParserEntry> parsers)
        where T : class => (T)Create(typeof(T), values, lineIndex, parsers);

    /// <summary>Sets the member that the (possibly nested) name points to.</summary>
    public static void SetMember(object target, string name, object value)
    {
        if (VariableListBuilder.IsVariableBasic(name))
        {
            if (VariableListBuilder.IsVariableBelongsToArray(name))
            {
                var field = Field(target, name.RemoveArrayIndex(out _).ToCamelCase() + "s");
                var array = field.GetValue(target) as Array;
                var grown = Grow(field.FieldType, array, (array?.Length ?? 0) + 1);
                grown.SetValue(Convert(value, field.FieldType.GetElementType()!, name), grown.Length - 1);
                field.SetValue(target, grown);
            }
            else
            {
                var field = Field(target, name.ToCamelCase()!);
                field.SetValue(target, Convert(value, field.FieldType, name));
            }

            return;
        }

        var nested = VariableListBuilder.RetrieveNestedClassDataFromName(name);
        if (!nested.IsArray)
        {
            var field = Field(target, nested.ClassName.ToCamelCase()!);
            var record = field.GetValue(target);
            if (record is null)
            {
                record = New(field.FieldType);
                field.SetValue(target, record);
            }

            SetMember(record, nested.VariableName, value);
            return;
        }

        var arrayField = Field(target, nested.ClassName.ToCamelCase() + "s");
        var items = arrayField.GetValue(target) as Array;
        if (items is null || items.Length <= nested.ArrayIdx)
        {
            items = Grow(arrayField.FieldType, items, nested.ArrayIdx + 1);
            arrayField.SetValue(target, items);
        }

        var element = items.GetValue(nested.ArrayIdx);
        if (element is null)
        {
            element = New(arrayField.FieldType.GetElementType()!);
            items.SetValue(element, nested.ArrayIdx);
        }

        SetMember(element, nested.VariableName, value);
    }

    private static FieldInfo Field(object target, string name)
    {
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            if ((type.GetField(name, Fields) ?? type.GetField("_" + name, Fields)) is { IsInitOnly: false, IsLiteral: false } field)
            {
                return field;
            }
        }

        throw new InvalidOperationException($"{target.GetType().Name} has no field '{name}'");
    }

    private static Array Grow(Type arrayType, Array? array, int length)
    {
        if (!arrayType.IsArray)
        {
            throw new InvalidOperationException($"'{arrayType.Name}' is not an array");
        }

        var grown = Array.CreateInstance(arrayType.GetElementType()!, Math.Max(length, array?.Length ?? 0));
        array?.CopyTo(grown, 0);
        return grown;
    }

    private static object New(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsAbstract
            ? Activator.CreateInstance(type, nonPublic: true)
              ?? throw new InvalidOperationException($"{type.Name} cannot be made")
            : throw new InvalidOperationException($"{type.Name} is not a record a table can fill");

    private static object Convert(object value, Type type, string name) =>
        type.IsInstanceOfType(value) ? value
            : throw new InvalidOperationException($"column '{name}' holds a {value.GetType().Name} where {type.Name} is expected");
}
