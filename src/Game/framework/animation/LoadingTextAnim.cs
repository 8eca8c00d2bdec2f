using System.Collections;

namespace KRExtension.Animation;

/// <summary>Shows the prefix followed by 0, 1, ... <see cref="loop"/> copies of the pattern, one step every
/// <see cref="time_"/> seconds of real time ("Loading", "Loading.", ... with the defaults).</summary>
public class LoadingTextAnim : LoopingAnim
{
    public string prefix = "Loading";
    public string parttern = ".";
    public int loop = 3;
    public float time_ = 0.5f;

    private Text? mainText;
    private string[] steps = Array.Empty<string>();
    private Coroutine? running;

    protected override void Awake() => mainText = GetComponent<Text>();

    public override void Play()
    {
        Stop();
        // The texts are made once per play, not at every step.
        int count = Math.Max(0, loop) + 1;
        if (steps.Length != count || (count > 0 && steps[0] != prefix)) steps = BuildSteps(count);
        running = StartCoroutine(Cycle());
    }

    public override void Stop()
    {
        if (running is not null) StopCoroutine(running);
        running = null;
    }

    private string[] BuildSteps(int count)
    {
        var texts = new string[count];
        for (int n = 0; n < count; n++) texts[n] = prefix + parttern.Loop(n);
        return texts;
    }

    private IEnumerator Cycle()
    {
        var wait = new WaitForSecondsRealtime(time_);
        while (true)
        {
            for (int n = 0; n < steps.Length; n++)
            {
                if (mainText.IsAlive()) mainText.text = steps[n];
                yield return wait;
            }
        }
    }
}
