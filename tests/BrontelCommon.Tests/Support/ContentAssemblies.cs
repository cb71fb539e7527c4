using System.Reflection;
using Engine.Content;

namespace BrontelCommon.Tests.Support;

/// <summary>
/// Registers what tests and benchmarks load content from with the current runtime, as the executable does for its
/// run: the common library, the game where the caller references it, and the fixtures of the assembly this file is
/// compiled into.
/// </summary>
public static class ContentAssemblies
{
    private static readonly string[] Libraries = ["BrontelCommon", "Game"];

    public static void Register()
    {
        ContentTypes.Register(Libraries.Select(TryLoad).OfType<Assembly>());
        ContentTypes.Register(typeof(ContentAssemblies).Assembly);
    }

    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
