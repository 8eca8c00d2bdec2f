// The running world is a process-wide static, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
