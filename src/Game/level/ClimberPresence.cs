/// <summary>
/// Which of the climber's colliders are inside a trigger volume. The torso and both hands carry the "Player" tag
/// on several colliders each, so one climber brings up to six enters and exits; a volume that acts on the first
/// enter and on the last exit acts once per visit, and a hand reaching out while the body stays does not undo it.
/// </summary>
public sealed class ClimberPresence
{
    public const string PlayerTag = "Player";
    public const string BodyName = "Climber_Hero_Body_Prefab";

    private readonly List<Collider2D> inside = new(6);
    private readonly bool bodyOnly;

    /// <param name="bodyOnly">Count only the torso's colliders (its object is named <see cref="BodyName"/>), for
    /// volumes that react to the climber's body rather than to any of its parts.</param>
    public ClimberPresence(bool bodyOnly = false) => this.bodyOnly = bodyOnly;

    /// <summary>Some collider of the climber is inside.</summary>
    public bool IsInside => inside.Count > 0;

    public int Count => inside.Count;

    /// <summary>Notes a collider that entered; true when it is the first of the climber's inside.</summary>
    public bool Enter(Collider2D other)
    {
        if (!Counts(other) || inside.Contains(other)) return false;
        DropGone();
        inside.Add(other);
        return inside.Count == 1;
    }

    /// <summary>Notes a collider that left; true when it was the last of the climber's inside.</summary>
    public bool Exit(Collider2D other)
    {
        if (!inside.Remove(other)) return false;
        DropGone();
        return inside.Count == 0;
    }

    /// <summary>Whether this collider is one the volume counts.</summary>
    public bool Counts(Collider2D other) =>
        other.IsAlive() && (bodyOnly ? other.gameObject.name == BodyName : other.CompareTag(PlayerTag));

    /// <summary>Forgets everything (the volume was switched off and gets fresh enters when it comes back).</summary>
    public void Clear() => inside.Clear();

    // A collider destroyed with its climber normally sends its exit; one that did not must not keep the volume on.
    private void DropGone()
    {
        for (int i = inside.Count - 1; i >= 0; i--)
            if (!inside[i].IsAlive()) inside.RemoveAt(i);
    }
}
