using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>A throw-away content folder for one test; files are written inline by the test.</summary>
internal sealed class ContentFolder : IDisposable
{
    // A 2 x 3 PNG header: signature, then the IHDR chunk's length, name, width and height.
    private static readonly byte[] PngHeader =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0,
    ];

    public ContentFolder(string catalog = """{ "scenes": [] }""")
    {
        Root = Path.Combine(Path.GetTempPath(), "timber-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write(ContentCatalog.ManifestFile, catalog);
    }

    public string Root { get; }

    public ContentFolder Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder WritePng(string relativePath)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, PngHeader);
        return this;
    }

    /// <summary>Opens the folder for the current runtime (create the host first).</summary>
    public ContentCatalog Open()
    {
        ContentTypes.Register(typeof(ContentFolder).Assembly);
        return ContentCatalog.Open(Root);
    }

    /// <summary>Opens the folder, read ahead: returns once the catalogue's workers have read every file it reaches.</summary>
    public ContentCatalog Open(bool readAhead)
    {
        var catalog = Open();
        if (readAhead)
        {
            catalog.Prefetch().GetAwaiter().GetResult();
        }

        return catalog;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // Best effort: the OS cleans the temp folder.
        }
    }
}
