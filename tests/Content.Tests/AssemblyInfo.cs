// The running world is a process-wide static, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
