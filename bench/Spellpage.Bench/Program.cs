/*
 * Runs the cold simulation when its option is the sole argument, otherwise BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;
using Spellpage.Bench;

if (args.Length == 1 && args[0] == ColdSimulation.Option)
{
    return ColdSimulation.Run();
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
