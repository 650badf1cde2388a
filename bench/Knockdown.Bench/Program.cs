using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Knockdown.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
