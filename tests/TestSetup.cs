// Hosts and scene managers are reached through one "current" slot, like a real game's main thread;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
