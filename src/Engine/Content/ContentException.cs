namespace Engine.Content;

/// <summary>A content file that cannot be read or built; the message names the file and the bad member.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string memberPath, string detail, Exception? inner = null)
        : base(Format(file, memberPath, detail), inner)
    {
        File = file;
        MemberPath = memberPath;
        Detail = detail;
    }

    /// <summary>The file as shown to authors (the catalogue root joined with the relative path).</summary>
    public string File { get; }

    /// <summary>Where in the file, e.g. "objects[2].components[0].speed"; empty for the whole file.</summary>
    public string MemberPath { get; }

    public string Detail { get; }

    private static string Format(string file, string memberPath, string detail) =>
        memberPath.Length == 0 ? $"{file}: {detail}" : $"{file}: {memberPath}: {detail}";
}
