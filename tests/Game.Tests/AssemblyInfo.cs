// The running world is a process-wide static, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
