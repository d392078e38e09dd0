// The engine keeps one current-engine reference, and raylib one window: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
