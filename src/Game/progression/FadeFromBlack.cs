/// <summary>Covers the screen in black at a game start and fades it out in real time.</summary>
public class FadeFromBlack : Behaviour
{
    public Image? image;

    public void Fade(float duration)
    {
        if (image is null) return;
        image.gameObject.SetActive(true);
        image.color = image.color.WithAlpha(1f);
        Image target = image;
        target.Fade(0f, duration).SetUpdate(true).OnComplete(() => target.gameObject.SetActive(false));
    }
}
