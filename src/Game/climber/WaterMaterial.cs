/// <summary>Scrolls the water texture of the renderer on this object, slowly sideways and faster down.</summary>
public class WaterMaterial : Behaviour
{
    public float scrollSpeed = 0.015f;
    public Renderer? rend;

    private Material? own;

    protected override void Start()
    {
        rend ??= GetComponent<Renderer>();
        own = rend?.material;
    }

    protected override void Update()
    {
        if (own is null) return;
        float t = Time.time;
        own.mainTextureOffset = new Vector2(t * scrollSpeed, -t * scrollSpeed * 5f);
    }
}
