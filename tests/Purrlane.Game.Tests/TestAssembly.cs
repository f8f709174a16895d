// Game components reach each other through registered singletons, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
