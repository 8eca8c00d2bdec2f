namespace Handhold.Autoplay;

/// <summary>How a climb is going: game seconds, torso height now and best, checkpoints reached, falls and reaches.</summary>
public readonly record struct AgentStats(float Time, float TorsoY, float BestY, int Checkpoints, int Falls, int Reaches);
