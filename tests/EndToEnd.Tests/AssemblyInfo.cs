// Each test starts the real game, most of them in a window on one shared virtual screen: one at a
// time, so two windows never open on the software renderer at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
