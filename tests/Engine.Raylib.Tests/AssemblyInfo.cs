// raylib keeps one window and one audio device per process and is not thread-safe: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
