/*
 * Hands the arguments to BenchmarkDotNet, which picks this assembly's benchmarks to run.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Grivlax.Benchmarks.FrameLoopBenchmark).Assembly).Run(args);
