// Engine state is static (one frame loop per process), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
