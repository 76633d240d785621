// One window at a time: the window library keeps global state and X does not like two at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
