namespace KRExtension.Animation;

/// <summary>Slides its element down by its own height over <see cref="timeMove"/> seconds and starts over, forever, on real time.</summary>
public class BGLoop : Behaviour
{
    public float timeMove;

    private Tween scroll;

    protected override void Start()
    {
        RectTransform rt = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        scroll = rt.MoveAnchored(new Vector2(0f, -rt.rect.height), timeMove).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
    }

    protected override void OnDestroy() => scroll.Kill();
}
