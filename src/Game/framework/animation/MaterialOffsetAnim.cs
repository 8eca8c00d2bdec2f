namespace KRExtension.Animation;

/// <summary>Scrolls its renderer's own material's texture offset by <see cref="deltaSpeed"/> per second of game time.</summary>
public class MaterialOffsetAnim : LoopingAnim
{
    public Vector2 deltaSpeed;

    private Renderer? render;
    private Material? material;
    private bool isPlaying;

    protected override void Awake() => render = GetComponent<Renderer>();

    public override void Play()
    {
        isPlaying = true;
        if (render.IsAlive()) material ??= render.material;
    }

    public override void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || material is null) return;
        material.mainTextureOffset += deltaSpeed * Time.deltaTime;
    }
}
