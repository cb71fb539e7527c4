/*
 * The first argument picks the run: a probe's name hands it the remaining arguments and its result
 * becomes the exit code, anything else goes whole to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Benchmarks;

if (args is ["memory", ..])
{
    return MemoryProbe.Run(args[1..]);
}

if (args is ["save-frames", ..])
{
    return SaveFrameProbe.Run(args[1..]);
}

if (args is ["phases", ..])
{
    return PhaseProbe.Run(args[1..]);
}

if (args is ["simulate", ..])
{
    return SimulationProbe.Run(args[1..]);
}

if (args is ["window-memory", ..])
{
    return await WindowMemoryProbe.RunAsync(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
