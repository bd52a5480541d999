// The game keeps its managers in static single instances, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
