// The stress checks start processes, servers and whole game worlds, and several set the platform's
// process-wide services: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
