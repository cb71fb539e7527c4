namespace Engine.DI;

/// <summary>The argument record of factories and pools that take no arguments.</summary>
public readonly record struct NoArgs;
