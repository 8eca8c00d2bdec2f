/// <summary>A culling volume for drawing only: the renderers under it are drawn while the climber is inside.</summary>
public class MeshCullerC : Behaviour
{
    public BoxCollider2D? col;
    public bool isOn = true;

    private readonly ClimberPresence presence = new();
    private readonly List<Renderer> renderers = new();

    protected override void Start()
    {
        col ??= GetComponent<BoxCollider2D>();
        // The climber may already stand inside when the volume starts.
        if (!presence.IsInside) SetRenderers(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (presence.Enter(other) && !isOn) SetRenderers(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (presence.Exit(other) && isOn) SetRenderers(false);
    }

    private void SetRenderers(bool on)
    {
        // Looked up at each switch: props under the volume build their meshes and lines when they start.
        gameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (Renderer r in renderers) r.enabled = on;
        renderers.Clear();
        isOn = on;
    }
}
