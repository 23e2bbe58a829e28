using Salon.Bench;

// Figures are printed, never asserted: every comparison is between measurements taken in this one run.
MaskEraserBench.Run(Console.Out);
FreestyleFrameBench.Run(Console.Out);
