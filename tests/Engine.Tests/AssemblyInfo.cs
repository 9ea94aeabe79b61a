// The engine keeps its frame loop, scenes and services in static state (as the game's singletons
// do), so tests in one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
