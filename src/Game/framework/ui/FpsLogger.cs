namespace KRExtension.UI;

/// <summary>Shows "FPS: n" once a second, green at or above <see cref="goodFps"/>, red below.</summary>
public class FpsLogger : Behaviour
{
    public bool showFps;
    public Text? fpsText;
    public Color goodFpsColor = new(0f, 1f, 0f, 1f);
    public Color badFpsColor = new(1f, 0f, 0f, 1f);
    public int goodFps = 55;
    public int fpsCount;
    public float nextTime;

    // The texts for common counts, made once, so the readout allocates nothing.
    private static readonly string[] Texts = Enumerable.Range(0, 241).Select(n => "FPS: " + n).ToArray();

    protected override void Update()
    {
        if (!fpsText.IsAlive()) return;
        if (!showFps)
        {
            if (fpsText.text.Length != 0) fpsText.text = "";
            return;
        }
        fpsCount++;
        if (Time.time <= nextTime) return;
        fpsText.color = fpsCount >= goodFps ? goodFpsColor : badFpsColor;
        fpsText.text = fpsCount < Texts.Length ? Texts[fpsCount] : "FPS: " + fpsCount;
        fpsCount = 0;
        nextTime = Time.time + 1f;
    }
}
