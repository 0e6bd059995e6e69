// The game's run statics (shared instances, mode flags, caches) live per process, and every host
// puts them all back when it is made (RunStatics.Reset): two hosts at once would reset each other
// mid-run. So every test that starts a host, or reads or sets a run static, stays in the
// assembly's one collection and runs alone; a test class that does neither opts out with
// [Collection(TestGroups.NoRunStatics)] and runs beside it. The stunt level rides, the longest,
// run in a process of their own (tests/Skarvel.Game.RideTests) beside this one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

