// The engine's world, the clock and the game's managers are process-wide, as in the game itself:
// tests that drive them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
