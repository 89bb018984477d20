// Two simulate tests drive whole levels, and the game's art caches are shared by every engine in
// the process; until they are safe for that, the app tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
