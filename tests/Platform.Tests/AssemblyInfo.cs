// The engine's clock, input and scene runtime are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
