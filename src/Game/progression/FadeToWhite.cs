/// <summary>
/// A full-screen white overlay: <see cref="Fade"/> brings the white in and <see cref="FadeFromWhite"/> clears it,
/// at <see cref="time"/> per second of game time. What shows is the square of the whiteness, so a fade starts gently.
/// </summary>
public class FadeToWhite : Behaviour
{
    private const string ColorName = "_Color";
    private const float Snap = 0.01f;

    public Material? mat;
    public Image? image;
    public float t;
    public bool fadeToWhite;
    public float time = 1f;

    private readonly ClimberPresence presence = new();

    protected override void Start()
    {
        image ??= GetComponentInChildren<Image>(includeInactive: true);
        if (image is not null && mat is not null) image.material = mat;
        enabled = false;
    }

    public void Fade(float time)
    {
        ShowImage(true);
        this.time = time;
        t = 0f;
        enabled = true;
        fadeToWhite = true;
    }

    /// <summary>Starts at full white and clears. The image is shown too: a flash after an earlier one had cleared
    /// (and hidden it) would otherwise not be seen.</summary>
    public void FadeFromWhite(float time)
    {
        // With reduced motion asked for, a clear screen does not jump to white: the flash starts as a faint veil.
        bool wasClear = image is null || !image.enabled || t <= Snap;
        ShowImage(true);
        this.time = time;
        t = wasClear && GameSettings.ReduceMotion ? ReducedFlash : 1f;
        enabled = true;
        fadeToWhite = false;
        SetOpacity(t * t);
    }

    /// <summary>The whiteness a flash starts at under reduced motion (shown as its square).</summary>
    public const float ReducedFlash = 0.45f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (presence.Enter(other)) Fade(1f);
    }

    protected override void OnTriggerExit2D(Collider2D other) => presence.Exit(other);

    protected override void Update()
    {
        float target = fadeToWhite ? 1f : 0f;
        t = Mathf.MoveTowards(t, target, time * Time.deltaTime);
        if (MathF.Abs(t - target) < Snap)
        {
            t = target;
            SetOpacity(target);
            enabled = false;
            if (t == 0f) ShowImage(false);
        }
        SetOpacity(t * t);
    }

    private void SetOpacity(float a)
    {
        var white = new Color(1f, 1f, 1f, a);
        mat?.SetColor(ColorName, white);
        if (image is not null) image.color = white;
    }

    private void ShowImage(bool on)
    {
        if (image is null) return;
        if (!image.gameObject.activeSelf && on) image.gameObject.SetActive(true);
        image.enabled = on;
    }
}
