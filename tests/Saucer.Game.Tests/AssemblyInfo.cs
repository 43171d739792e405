// The game's static facades work on one current world, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
