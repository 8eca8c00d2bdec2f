/*
 * Pairs one state's alpha with the inherited ease and duration.
 */
namespace KRExtension.Animation;

[Serializable]
public class GraphicFadeConfig : GraphicAnimConfigs
{
    public float Alpha;
}
