using BenchmarkDotNet.Running;

// Every benchmark class in this assembly is offered; pick with --filter, e.g. --filter *FrameLoop*.
// "render-level N", "render-sandbox" and "render-firefight" instead run the windowed rendering comparisons (they need a display: use xvfb-run).
// "npc-scale" runs the headless simulation of 50 to 2,000 characters (see NpcScaleRun).
// "soak" plays every content level headless for 30 simulated minutes each (see SoakRun).
if (args.Length > 0 && args[0] == "soak") return Ridgeline.Bench.SoakRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "npc-scale") return Ridgeline.Bench.NpcScaleRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "render-level") return Ridgeline.Bench.LevelRenderRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "render-sandbox") return Ridgeline.Bench.SandboxRenderRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "render-firefight") return Ridgeline.Bench.FirefightRenderRun.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
