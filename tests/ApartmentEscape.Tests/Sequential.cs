// Every game run reads the title's class-level continue flag, so two runs side by side would
// change each other's start; the tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
