namespace Handhold.Content;

/// <summary>Removes a one-off effect (a splash, a trail of bubbles) once it has played out.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float seconds = 2f;

    protected override void Start() => Destroy(gameObject, seconds);
}
