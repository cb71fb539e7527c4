/*
 * Collects the concrete save classes of two assemblies by reflection and runs one round trip for
 * each. A first container writes the defaults to an empty folder, a second loads and saves them
 * again, and both texts must match, so a value lost in loading shows up as a difference.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine.Diagnostics;
using Game.Economics;

namespace Game.Tests.Saving;

/// <summary>Every save class of the game and the common library loads back what it wrote.</summary>
public sealed class SaveClassesRoundTripTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<Type> SaveClasses()
    {
        var data = new TheoryData<Type>();
        // Classes without a public parameterless constructor are left out because Register could
        // not create them. Sorting keeps the order of the cases stable.
        foreach (var type in new[] { typeof(EconomicsData).Assembly, typeof(SaveableBase).Assembly }.SelectMany(a => a.GetTypes())
                     .Where(t => t.IsSubclassOf(typeof(SaveableBase)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                     .OrderBy(t => t.FullName))
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SaveClasses))]
    public void Defaults_written_at_first_start_load_back_unchanged(Type saveClass)
    {
        using var logs = new LogCapture();
        var path = _temp.Combine("Saves", saveClass.Name + ".sav");

        // Registering alone must create the file, since it is read next without a Save.
        Register(new DataContainer(_temp.Path), saveClass);
        var first = File.ReadAllText(path);
        var second = new DataContainer(_temp.Path);
        Register(second, saveClass);
        second.Save();

        Assert.Equal(first, File.ReadAllText(path));
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(Directory.GetFiles(_temp.Combine("Saves")));
    }

    /// <summary>
    /// RegisterSaveable is generic and the class is known only at run time, so the method is closed
    /// by reflection.
    /// </summary>
    private static void Register(DataContainer container, Type saveClass) =>
        typeof(DataContainer).GetMethod(nameof(DataContainer.RegisterSaveable))!.MakeGenericMethod(saveClass)
            .Invoke(container, [Activator.CreateInstance(saveClass)]);
}
