// Each test builds its own world on its own thread (the current world is thread-static), so tests can run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
