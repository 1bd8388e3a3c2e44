// Application behaviours publish themselves in static fields (MainControl.current, press timer, ...):
// the tests of this assembly run one at a time so those statics belong to one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
