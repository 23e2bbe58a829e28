// The game keeps a few values for the whole run (stored settings, the sound manager's instance),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
