// The engine keeps one world, one clock and one log behind statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
