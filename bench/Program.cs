// Benchmarks: `dotnet run --project bench -c Release -- <name>` (engine, gameplay, render, combat,
// restarts, soak, ...). Each prints its figures as plain lines; nothing here asserts, the figures go into the
// issue notes.
using Ironform.Bench;

var benches = new Dictionary<string, Func<string[], int>>
{
    ["engine"] = EngineBench.Run,
    ["gameplay"] = GameplayBench.Run,
    ["render"] = RenderBench.Run,
    ["combat"] = CombatBench.Run,
    ["restarts"] = RestartBench.Run,
    ["store"] = StoreBench.Run,
    ["startup"] = StartupBench.Run,
    ["difficulty"] = DifficultyBench.Run,
    ["traffic"] = TrafficDriveBench.Run,
    ["racing"] = RacingBench.Run,
    ["soak"] = SoakBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine("usage: bench <" + string.Join("|", benches.Keys) + "> [options]");
    return 2;
}
return bench(args[1..]);
