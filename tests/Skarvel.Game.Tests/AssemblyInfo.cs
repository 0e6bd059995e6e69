// Game statics (shared instances, mode flags) live for a run, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
