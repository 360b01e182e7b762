// The engine's facades (World.Current, Preferences, GameRandom) are process-wide: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
