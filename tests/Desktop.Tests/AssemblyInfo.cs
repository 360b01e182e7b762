// The engine's facades (World.Current, Preferences, GameRandom) are process-wide: every test that runs the game in
// this process is in the assembly's one collection and they run one at a time. Tests that only run the built
// program as a child process name a collection of their own (BuiltProgram) and run beside them.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
