namespace Handhold.Content;

/// <summary>Places a fresh climber at a point in the scene's first frame (test scenes have no save to resume).</summary>
public sealed class SpawnOnStart : Behaviour
{
    public Vector2 at;

    protected override void Start() => GetComponent<PlayerManagerC>()?.Respawn(at.X, at.Y);
}
