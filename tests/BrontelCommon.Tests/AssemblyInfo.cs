// Every test owns a runtime, and the newest runtime is the current one: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
