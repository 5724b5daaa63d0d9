// Every game run resets and reads the title's class-level continue flag, so two runs side by side
// would change each other's start. The whole assembly runs one test at a time; no test needs a
// collection or a lock of its own for this.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
