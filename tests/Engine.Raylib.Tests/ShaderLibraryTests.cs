/*
 * Checks that ShaderLibrary answers an unreadable shader with null and a single warning. Each case
 * writes its sources to a temp folder, asks the library for the shader twice, and inspects the
 * entries that Keep gathered from the log.
 */
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

// What happens before anything reaches the GPU: a shader that cannot be read falls back with one line in the log.
public sealed class ShaderLibraryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shaders").FullName;
    private readonly List<LogEntry> _log = [];

    public ShaderLibraryTests() => Log.Written += Keep;

    public void Dispose()
    {
        // Log.Written is static, so a handler left on it would go on collecting entries from later
        // tests.
        Log.Written -= Keep;
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// An empty source means that file is not written. The cases are no files, no fragment file, an
    /// include that climbs out of the folder, and one that includes itself.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Missing", "", "" },
        { "OnlyVertex", "void main() {}", "" },
        { "Escapes", "#include \"../secret.glsl\"\nvoid main() {}", "void main() {}" },
        { "Nested", "#include \"Nested.vs\"\nvoid main() {}", "void main() {}" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_shader_that_cannot_be_read_falls_back_with_one_warning(string name, string vertex, string fragment)
    {
        if (vertex.Length > 0)
        {
            File.WriteAllText(Path.Combine(_folder, name + ".vs"), vertex);
        }

        if (fragment.Length > 0)
        {
            File.WriteAllText(Path.Combine(_folder, name + ".fs"), fragment);
        }

        var library = new ShaderLibrary(_folder);
        var globals = new ShaderValues();

        Assert.Null(library.Get(Shader.Find(name), null, globals));
        // The second request must remember the failure: it adds neither a warning nor a failure to
        // the count.
        Assert.Null(library.Get(Shader.Find(name), null, globals));

        var warning = Assert.Single(_log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Shader '{name}' could not be read, drawing with the built-in shader instead", warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Equal(1, library.Failures);
    }

    private void Keep(LogEntry entry)
    {
        // Guards the list in case entries are written from several threads.
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
