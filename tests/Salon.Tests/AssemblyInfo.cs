// The game keeps a few values for the whole run (stored settings, the sound manager's instance),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails when the game logged an error it did not declare.
[assembly: Salon.Tests.Driving.FailOnLoggedErrors]
