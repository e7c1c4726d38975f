using BenchmarkDotNet.Running;

// Run one benchmark class with: dotnet run -c Release --project bench/Benchmarks -- --filter '*Frame*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
