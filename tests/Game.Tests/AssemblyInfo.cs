// Engine tests share the ambient world; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
