using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (or asks which): dotnet run -c Release --project bench -- --filter '*'
// or, for a quick look at the battle step without the benchmark runner: ... -- quick ENTITIES Rifles|AllWeapons STEPS [Square|Front]
if (args.Length > 0 && args[0] == "quick") { Outpost.Bench.Step.QuickStep.Run(int.Parse(args[1]), args[2], int.Parse(args[3]), args.Length > 4 ? args[4] : "Square"); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
