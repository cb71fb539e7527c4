using System.Diagnostics.CodeAnalysis;

namespace Engine.Content;

/// <summary>
/// Synchronous loads by resource path ("MonoEventsBroadcaster", "SpriteAtlasesContainer"): the catalogue's
/// "resources" map names the file, else the path is a file path under the content folder.
/// </summary>
public static class Resources
{
    /// <summary>Loads an asset (shared instance), a <see cref="Template"/> or a texture; throws when it is missing.</summary>
    public static T Load<T>(string path) where T : class =>
        TryLoad<T>(path, out var value)
            ? value
            : throw new ContentException(path, "", $"no resource \"{path}\" (not registered, not in the catalogue's resources, no such file)");

    /// <summary>False when nothing is found under the path; a file that exists but is broken still throws.</summary>
    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? value) where T : class
    {
        var found = ContentCatalog.Current.LoadResource(path, typeof(T));
        if (found is null)
        {
            value = null;
            return false;
        }

        value = found as T ?? throw new ContentException(path, "", $"the resource is a {found.GetType().Name}, not a {typeof(T).Name}");
        return true;
    }

    /// <summary>Makes a value made in code loadable under a path, for tests and tools.</summary>
    public static void Register(string path, object value) => ContentCatalog.Current.Register(path, value);

    /// <summary>Drops cached parses of templates and scenes (they are read again when next needed); loaded assets
    /// keep their identity. Finishes on the next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        ContentCatalog.Current.DropParses();
        var op = new AsyncOperation();
        FinishNextFrame(op).Forget(nameof(UnloadUnusedAssets));
        return op;
    }

    private static async Task FinishNextFrame(AsyncOperation op)
    {
        await Wait.NextFrame();
        op.Finish();
    }
}
