// The windows share one display: one at a time, so that a pointer test clicks its own window.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
