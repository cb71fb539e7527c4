/*
 * Checks that a relative data folder override is resolved against the working directory and
 * created when DataFolder.Path is read. The test changes process-wide state, so it runs in a
 * collection with parallel runs disabled.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The working directory belongs to the whole process: nothing else may run while a test moves it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkingDirectoryCollection
{
    public const string Name = "The process's working directory";
}

[Collection(WorkingDirectoryCollection.Name)]
public class DataFolderOverrideTests
{
    [Fact]
    public void An_override_is_made_absolute_and_created_on_use()
    {
        var root = Directory.CreateTempSubdirectory("timber-test-").FullName;
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(root);
            DataFolder.Override("nested/data");
            Assert.Equal(Path.Combine(root, "nested", "data"), DataFolder.Path);
            Assert.True(Directory.Exists(Path.Combine(root, "nested", "data")));
            Assert.Equal(Path.Combine(root, "nested", "data", "Saves", "a.sav"), DataFolder.Combine("Saves", "a.sav"));
        }
        finally
        {
            // The working directory is moved back before the delete because Windows refuses to
            // remove a directory that is in use as the current one. Clearing the override keeps
            // later tests off the deleted folder.
            Directory.SetCurrentDirectory(previous);
            DataFolder.Override(null);
            Directory.Delete(root, true);
        }
    }
}
