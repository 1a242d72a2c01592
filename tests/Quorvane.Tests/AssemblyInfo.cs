// The engine is one process-wide loop; tests that step it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
