using Handhold.Engine;

// Static events, singleton instances and counters of the game live as long as a world.
[assembly: WorldScopedStatics]
