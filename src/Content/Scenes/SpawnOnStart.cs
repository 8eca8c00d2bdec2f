namespace Handhold.Content;

/// <summary>Places a fresh climber at a point in the scene's first frame (test scenes have no save to resume).</summary>
public sealed class SpawnOnStart : Behaviour
{
    public Vector2 at;

    /// <summary>Start hanging by both hands instead of with both hands open.</summary>
    public bool gripBoth = true;

    protected override void Start()
    {
        if (gripBoth && InputManager.Ins is { } input)
        {
            input.SetGrab(true, true);
            input.SetGrab(false, true);
        }
        GetComponent<PlayerManagerC>()?.Respawn(at.X, at.Y);
    }
}
