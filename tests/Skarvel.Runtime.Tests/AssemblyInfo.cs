// Test components record into statics their hosts clear (Probe.Fired, the rollback test's counters),
// and the layer names are one registry for the process, so these tests run one at a time. They
// take about a second; nothing is gained by splitting them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
