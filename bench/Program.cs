using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (or asks which): dotnet run -c Release --project bench -- --filter '*'
// or, for a quick look at the battle step without the benchmark runner: ... -- quick ENTITIES Rifles|AllWeapons STEPS [Square|Front]
// ... -- search ENTITIES times the target search alone (and the query under it) ten seconds into a battle of rifles
// ... -- bytes ENTITIES Rifles|AllWeapons SKIP STEPS counts what STEPS steps allocate, SKIP steps into the timed stretch
// ... -- identity BATTLE_STEPS MISSION_SECONDS prints hashes of every body's place and velocity after every step, to compare builds
if (args.Length > 0 && args[0] == "identity") { Outpost.Bench.Identity.BodyHash.Run(int.Parse(args[1]), float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)); return; }
if (args.Length > 0 && args[0] == "bytes") { Outpost.Bench.Step.StretchBytes.Run(int.Parse(args[1]), args[2], int.Parse(args[3]), int.Parse(args[4])); return; }
if (args.Length > 0 && args[0] == "search") { Outpost.Bench.Step.SearchTime.Run(int.Parse(args[1])); return; }
if (args.Length > 0 && args[0] == "quick") { Outpost.Bench.Step.QuickStep.Run(int.Parse(args[1]), args[2], int.Parse(args[3]), args.Length > 4 ? args[4] : "Square"); return; }
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
