// The engine keeps per-process state (the scene runtime, input, time): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
