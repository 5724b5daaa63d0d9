// The title's continue choice is class-level, as in the game itself, so games must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
