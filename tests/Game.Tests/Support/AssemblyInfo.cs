// The game's controllers are class-wide single instances, so game tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
