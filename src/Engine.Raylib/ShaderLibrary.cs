using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Compiles content shaders (shaders/&lt;name&gt;.vs and .fs, GLSL 330 without the version line, with
/// <c>#include "file"</c> of files beside them), one program per set of enabled keywords the source tests. A
/// shader that is missing or fails to compile is reported once, in one line, and its draws fall back to the
/// built-in shader.
/// </summary>
internal sealed partial class ShaderLibrary : IDisposable
{
    private const string Header = "#version 330\n";

    private readonly string? _folder;
    private readonly Dictionary<string, Source?> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<(Shader, long), ShaderProgram?> _programs = [];
    private readonly List<string> _enabled = [];

    public ShaderLibrary(string? folder)
    {
        _folder = folder;
    }

    /// <summary>Shaders that failed, for the frame statistics and tests.</summary>
    public int Failures { get; private set; }

    /// <summary>The program for the shader with the keywords of the material and the globals, or null to fall back.</summary>
    public ShaderProgram? Get(Shader shader, ShaderValues? material, ShaderValues globals)
    {
        var source = SourceOf(shader.Name);
        if (source is null)
        {
            return null;
        }

        // The variant's key is a bit per keyword the source tests: looking it up every draw allocates nothing.
        var mask = 0L;
        for (var i = 0; i < source.Keywords.Length; i++)
        {
            var keyword = source.Keywords[i];
            if (material?.IsKeywordEnabled(keyword) == true || globals.IsKeywordEnabled(keyword))
            {
                mask |= 1L << i;
            }
        }

        if (_programs.TryGetValue((shader, mask), out var program))
        {
            return program;
        }

        _enabled.Clear();
        for (var i = 0; i < source.Keywords.Length; i++)
        {
            if ((mask & (1L << i)) != 0)
            {
                _enabled.Add(source.Keywords[i]);
            }
        }

        program = Compile(shader.Name, source, _enabled);
        _programs[(shader, mask)] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program is not null)
            {
                RL.UnloadShader(program.Native);
            }
        }

        _programs.Clear();
    }

    private ShaderProgram? Compile(string name, Source source, List<string> keywords)
    {
        var defines = new StringBuilder(Header);
        foreach (var k in keywords)
        {
            defines.Append("#define ").Append(k).Append('\n');
        }

        var prefix = defines.ToString();
        Raylib_cs.Shader shader;
        IReadOnlyList<string> messages;
        using (RaylibLog.Capture(out var captured))
        {
            shader = RL.LoadShaderFromMemory(prefix + source.Vertex, prefix + source.Fragment);
            messages = captured;
        }

        // A failed compile leaves the default shader's id in place.
        if (!RL.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Failures++;
            var reason = messages.FirstOrDefault(m => m.Contains("ERROR", StringComparison.OrdinalIgnoreCase)) ?? messages.LastOrDefault() ?? "no details";
            Log.Warning($"Shader '{name}'{(keywords.Count > 0 ? $" ({string.Join(' ', keywords)})" : "")} did not compile, drawing with the built-in shader instead: {OneLine(reason)}");
            return null;
        }

        return new ShaderProgram(name, shader);
    }

    private Source? SourceOf(string name)
    {
        if (_sources.TryGetValue(name, out var cached))
        {
            return cached;
        }

        Source? source = null;
        try
        {
            if (_folder is null)
            {
                throw new FileNotFoundException("no shader folder");
            }

            var vertex = Expand(File.ReadAllText(Path.Combine(_folder, name + ".vs")), 0);
            var fragment = Expand(File.ReadAllText(Path.Combine(_folder, name + ".fs")), 0);
            var keywords = KeywordTest().Matches(vertex + "\n" + fragment).Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal).Take(64).ToArray();
            source = new Source(vertex, fragment, keywords);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Failures++;
            Log.Warning($"Shader '{name}' could not be read, drawing with the built-in shader instead: {OneLine(e.Message)}");
        }

        _sources[name] = source;
        return source;
    }

    private string Expand(string text, int depth)
    {
        if (depth > 4)
        {
            throw new InvalidDataException("includes nest too deeply");
        }

        return IncludeLine().Replace(text, m =>
        {
            var file = m.Groups[1].Value;
            if (file.Contains('/') || file.Contains('\\') || file.Contains(".."))
            {
                throw new InvalidDataException($"'{file}' is not a file beside the shader");
            }

            return Expand(File.ReadAllText(Path.Combine(_folder!, file)), depth + 1);
        });
    }

    private static string OneLine(string text) => WhiteSpace().Replace(text, " ").Trim();

    [GeneratedRegex(@"^\s*#\s*include\s+""([^""]+)""\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();

    [GeneratedRegex(@"#\s*(?:ifdef|ifndef|if\s+defined\s*\(?)\s*([A-Z_][A-Z0-9_]*)")]
    private static partial Regex KeywordTest();

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    private sealed record Source(string Vertex, string Fragment, string[] Keywords);
}

/// <summary>One compiled variant with its uniform locations, looked up once each.</summary>
internal sealed class ShaderProgram(string name, Raylib_cs.Shader native)
{
    private readonly Dictionary<int, int> _locations = [];
    private readonly HashSet<int> _samplers = [];

    public string Name { get; } = name;

    public Raylib_cs.Shader Native { get; } = native;

    public uint Id => Native.Id;

    /// <summary>Sampler uniforms a draw has pointed at a texture unit: the next draw points them back at unit 0.</summary>
    public HashSet<int> Samplers => _samplers;

    public void UsedSampler(int location) => _samplers.Add(location);

    public int Location(int propertyId)
    {
        if (!_locations.TryGetValue(propertyId, out var location))
        {
            location = RL.GetShaderLocation(Native, ShaderProperty.NameOf(propertyId));
            _locations[propertyId] = location;
        }

        return location;
    }
}
