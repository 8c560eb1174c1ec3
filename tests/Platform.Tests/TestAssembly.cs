// The engine keeps per-process state (the running host, the clock, input), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
