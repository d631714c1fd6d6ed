// Engines reset the game's static singletons and raylib owns one window per process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
