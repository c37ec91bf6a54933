using Reliability;

// Usage:
//   dotnet run --project tests/Reliability -c Release -- kills 300 [seed]   kill -9 at random moments of play
//   dotnet run --project tests/Reliability -c Release -- soak 10000         many levels in one run
//   SAINTRUN_SOAK_COLLECTIONS=1 with soak also lists the collections that grew between checkpoints
//   (play DIR SEED is the child the kills run starts)
return args.FirstOrDefault() switch
{
    "kills" => KillRun.Run(Count(args, 300), Seed(args)),
    "play" when args.Length >= 3 => PlayUntilKilled.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)),
    "soak" => Soak.Run(Count(args, 10_000)),
    _ => Usage(),
};

static int Count(string[] args, int fallback) =>
    args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : fallback;

static int Seed(string[] args) =>
    args.Length > 2 && int.TryParse(args[2], out int s) ? s : 20261224;

static int Usage()
{
    Console.Error.WriteLine("usage: Reliability kills [N] [seed] | soak [levels] | play DIR SEED");
    return 2;
}
