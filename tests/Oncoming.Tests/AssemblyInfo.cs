// The game's statics live for the process, so cases run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
