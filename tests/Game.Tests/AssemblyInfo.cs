// The game reaches its running world through static accessors (single-instance components, save paths),
// so tests that boot a world must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
