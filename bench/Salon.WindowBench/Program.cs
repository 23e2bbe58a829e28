using Salon.WindowBench;

// The window bench: the real game in a real window on software GL pinned to one thread, next to a bare window (the
// floor) measured beside it, round by round. Figures are printed, never asserted. With arguments, only the named parts
// run: "floor" (always measured: every ratio needs it), "startup", "game"; "quick" runs the game only to the
// reception; "small" or "large" keeps to one window size (540x960 or 1080x1920).
switch (args.FirstOrDefault())
{
    case WindowBench.FloorCommand:
        ChildRun.Report(FloorProgram.Run(WindowSize.Parse(args[1]), warmUp: 60, frames: 300));
        return 0;
    case WindowBench.GameCommand:
        ChildRun.Report(GameRun.Run(args[1], WindowSize.Parse(args[2]), args.Contains("quick"), args.Skip(3).FirstOrDefault(a => a is "trip" or "story")));
        return 0;
    default:
        return WindowBench.Run(args, Console.Out);
}
