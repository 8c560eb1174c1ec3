// Hosts, the scene runtime and the clock are process-wide, so tests that run frames cannot overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
