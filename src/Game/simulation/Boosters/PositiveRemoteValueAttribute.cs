namespace Game.Boosters;

/// <summary>A remotely configured booster number that only makes sense above 0; other values keep the authored one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PositiveRemoteValueAttribute : Attribute;
