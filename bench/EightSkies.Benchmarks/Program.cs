/*
 * Gives the arguments to the fight clock when it handles them, and otherwise to BenchmarkDotNet's
 * switcher over this assembly.
 */
using BenchmarkDotNet.Running;
using EightSkies.Benchmarks;

if (FightClock.Handles(args))
{
    return FightClock.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(FightClock).Assembly).Run(args);
return 0;
