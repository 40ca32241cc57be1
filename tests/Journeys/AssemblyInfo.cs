// Each journey plays the game on a display of its own, so a few run side by side; more would starve the
// software renderer of the machine's cores.
[assembly: Xunit.CollectionBehavior(MaxParallelThreads = 3)]
