// Tests share the engine's process-wide state (the scene runtime, the clock, the log), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
