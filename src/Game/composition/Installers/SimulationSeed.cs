namespace Installers;

/// <summary>
/// The seed every Game scene built in this run gives its random source, bound in the project context (the command
/// line's seed): two runs with the same seed and the same saves repeat frame for frame.
/// </summary>
public sealed record SimulationSeed(int Value);
