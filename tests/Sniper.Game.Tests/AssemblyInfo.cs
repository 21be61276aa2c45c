// The engine keeps its clock, input and scenes in statics: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
