// The engine keeps its clock, log sink and random source in static state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
