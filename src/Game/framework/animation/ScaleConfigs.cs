/*
 * Pairs one state's scale, by default 1, with inherited timing.
 */
namespace KRExtension.Animation;

[Serializable]
public class ScaleConfigs : GraphicAnimConfigs
{
    public Vector3 Scale = Vector3.One;
}
