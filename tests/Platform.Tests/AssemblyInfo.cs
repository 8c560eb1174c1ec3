// The engine's clock, input and scene runtime are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails on an error the engine logged unless it declared it (see LoggedErrors).
[assembly: TestSupport.FailOnLoggedErrors]
