// The engine keeps process-wide state (scenes, loop, stores); tests reset it and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
