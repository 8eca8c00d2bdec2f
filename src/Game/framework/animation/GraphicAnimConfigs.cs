namespace KRExtension.Animation;

/// <summary>How one end of a screen animation is reached: the curve and the seconds it takes.</summary>
[Serializable]
public class GraphicAnimConfigs
{
    public Ease Ease = Ease.OutQuad;

    public float TimeDo = 0.5f;
}
