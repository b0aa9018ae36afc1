// The engine and the game keep class-wide state (the world, events, Instance references): tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
