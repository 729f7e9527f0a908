// The game's progress, words and links are static and bound per test, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
