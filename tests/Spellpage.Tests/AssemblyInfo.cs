// The engine keeps one current world and the game keeps process-wide registries, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
