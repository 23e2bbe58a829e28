using Salon.Bench;

// Figures are printed, never asserted: every comparison is between measurements taken in this one run.
// With arguments, only the named sections run: "masks", "freestyle", "undo", "looks", "album", "png", or "frame" (the worst
// freestyle frame alone).
bool Runs(string section) => args.Length == 0 || args.Contains(section, StringComparer.OrdinalIgnoreCase);

if (Runs("masks")) MaskEraserBench.Run(Console.Out);
if (Runs("masks") && Runs("freestyle")) Console.WriteLine();
if (Runs("freestyle")) FreestyleFrameBench.Run(Console.Out);
if (Runs("freestyle") && Runs("undo")) Console.WriteLine();
if (Runs("undo")) UndoBench.Run(Console.Out);
if (Runs("undo") && Runs("looks")) Console.WriteLine();
if (Runs("looks")) LookBench.Run(Console.Out);
if (Runs("looks") && Runs("album")) Console.WriteLine();
if (Runs("album")) AlbumBench.Run(Console.Out);
if (Runs("album") && Runs("png")) Console.WriteLine();
if (Runs("png")) PngBench.Run(Console.Out);
if (args.Contains("frame", StringComparer.OrdinalIgnoreCase)) MaskEraserBench.RunWorstFrame(Console.Out);
