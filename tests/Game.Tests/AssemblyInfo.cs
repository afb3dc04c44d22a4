// Game and framework managers are process-wide singletons, so tests that use them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
