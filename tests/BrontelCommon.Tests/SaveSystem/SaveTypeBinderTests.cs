/*
 * Checks which type names from a save file SaveTypeBinder turns into types. A "$type" entry can
 * name any class, so the binder accepts the given assemblies' classes, basic types and a set of
 * standard collections, and throws for the rest. Two tables feed the two tests: one pairs names
 * with the expected type, the other lists names that must be refused. Each case gets a new binder,
 * so no result carries over to the next.
 */
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.Tests.SaveSystem;

public class SaveTypeBinderTests
{
    private const string Core = "System.Private.CoreLib";
    private const string Tests = "BrontelCommon.Tests";

    /// <summary>
    /// Each row is assembly, type name, expected type. Together they cover a nested class in an
    /// array, a two-dimensional array, an enum as type argument, generics inside generics and an
    /// array of a generic. The last row names mscorlib for Int64 and must still give the same long
    /// as System.Private.CoreLib.
    /// </summary>
    public static TheoryData<string?, string, Type> Allowed => new()
    {
        { Tests, "BrontelCommon.Tests.SaveSystem.SampleData", typeof(SampleData) },
        { Tests, "BrontelCommon.Tests.SaveSystem.SampleData+Inner[]", typeof(SampleData.Inner[]) },
        { Core, "System.Int32[,]", typeof(int[,]) },
        { Core, "System.Collections.Generic.List`1[[BrontelCommon.Tests.SaveSystem.SampleMode, BrontelCommon.Tests]]", typeof(List<SampleMode>) },
        {
            Core,
            "System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.Collections.Generic.List`1[[BrontelCommon.Tests.SaveSystem.SampleData+Inner, BrontelCommon.Tests]], System.Private.CoreLib]]",
            typeof(Dictionary<string, List<SampleData.Inner>>)
        },
        { Core, "System.Collections.Generic.HashSet`1[[System.Int64, mscorlib]][]", typeof(HashSet<long>[]) },
    };

    /// <summary>
    /// Most rows differ from an acceptable name in one respect: a class off the list, a barred type
    /// hidden as a type argument, a collection that is not accepted, a known class under the wrong
    /// assembly, trailing text, or a missing closing bracket. Nullable of string is well formed but
    /// breaks the struct constraint, so no such type can be built.
    /// </summary>
    public static TheoryData<string?, string> Refused => new()
    {
        { Core, "System.IO.FileInfo" },
        { "System.Diagnostics.Process", "System.Diagnostics.Process" },
        { Core, "System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]]" },
        { Core, "System.Collections.Generic.Dictionary`2[[System.String, System.Private.CoreLib],[System.Action, System.Private.CoreLib]]" },
        { Core, "System.Collections.Concurrent.ConcurrentBag`1[[System.Int32, System.Private.CoreLib]]" },
        { "OtherAssembly", "BrontelCommon.Tests.SaveSystem.SampleData" },
        { Tests, "BrontelCommon.Tests.SaveSystem.SampleData, extra" },
        { Core, "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]" },
        { Core, "System.Nullable`1[[System.String, System.Private.CoreLib]]" },
        { Core, "" },
    };

    /// <summary>
    /// The binder is told which assemblies hold save classes: the one with SaveableBase and this
    /// test assembly, where SampleData lives.
    /// </summary>
    private static SaveTypeBinder Binder() => new(typeof(SaveableBase).Assembly, typeof(SampleData).Assembly);

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Resolves_our_classes_and_standard_collections_of_them(string? assembly, string name, Type expected) =>
        Assert.Equal(expected, Binder().BindToType(assembly, name));

    /// <summary>
    /// Throws matches the exact exception type, so a failure that escapes from reflection, such as
    /// an ArgumentException for a broken constraint, does not count as a refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_every_other_name(string? assembly, string name) =>
        Assert.Throws<JsonSerializationException>(() => Binder().BindToType(assembly, name));
}
