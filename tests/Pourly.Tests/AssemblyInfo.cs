// Engine state (the facade, the clock, the preference store) is process-wide, as in the game;
// tests therefore run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
