namespace BrontelCommon.RemoteConfig;

/// <summary>Binds a field of a <see cref="BaseRemoteConfig"/> to a remote configuration key.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RemoteFieldNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
