using System.Reflection;

namespace BrontelCommon.RemoteConfig;

/// <summary>A remote key and the field it overrides.</summary>
public readonly struct RemotePropertyMeta(string name, FieldInfo info)
{
    public readonly string name = name;
    public readonly FieldInfo info = info;
}
