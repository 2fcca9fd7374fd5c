// The game keeps its state in static fields (the store, the single instances), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
