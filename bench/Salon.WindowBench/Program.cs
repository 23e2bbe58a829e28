using Salon.WindowBench;

// The window bench: the real game in a real window on software GL pinned to one thread, next to a bare window (the
// floor) measured in the same run. Figures are printed, never asserted. With arguments, only the named parts run:
// "floor" (always measured: every ratio needs it), "startup", "game"; "quick" runs the game only to the reception.
switch (args.FirstOrDefault())
{
    case WindowBench.FloorCommand:
        ChildRun.Report(FloorProgram.Run(warmUp: 60, frames: 300));
        return 0;
    case WindowBench.GameCommand:
        ChildRun.Report(GameRun.Run(args[1], args.Contains("quick")));
        return 0;
    default:
        return WindowBench.Run(args, Console.Out);
}
