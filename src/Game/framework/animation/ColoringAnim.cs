/*
 * Play starts a coroutine that runs one colour tween at a time and waits for it before the next;
 * Stop ends both the current tween, found by its id, and the coroutine.
 */
using System.Collections;

namespace KRExtension.Animation;

/// <summary>Cycles the colour of its sprite renderer (or else its image) through <see cref="colors"/>, linearly, on game time.</summary>
public class ColoringAnim : LoopingAnim
{
    public float timeDo;
    public List<Color> colors = new();

    /// <summary>Kept for designers; the colour steps run linear.</summary>
    public Ease ease = Ease.InOutSine;

    private SpriteRenderer? spriteRenderer;
    private Image? image;
    private string tweenId = "";

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) image = GetComponent<Image>();
        tweenId = "ColoringAnim" + InstanceId;
    }

    public override void Play()
    {
        Stop();
        StartCoroutine(Cycle());
    }

    public override void Stop()
    {
        Tweens.Kill(tweenId);
        StopAllCoroutines();
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            for (int i = 0; i < colors.Count; i++)
            {
                Tween step = spriteRenderer.IsAlive() ? spriteRenderer.ColorTo(colors[i], timeDo)
                    : image.IsAlive() ? image.ColorTo(colors[i], timeDo)
                    : default;
                // With neither a live renderer nor a live image the step is a default tween, so
                // the loop waits a frame and moves on.
                if (!step.IsActive())
                {
                    yield return null;
                    continue;
                }
                step.SetEase(Ease.Linear).SetId(tweenId);
                yield return step.WaitForCompletion();
            }
            // When the list is empty the inner loop never yields, so without this wait the endless
            // outer loop would hang the game.
            yield return null;
        }
    }
}
