// Windowed tests share one GL thread and one virtual screen.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
