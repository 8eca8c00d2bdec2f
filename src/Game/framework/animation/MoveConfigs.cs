/*
 * Pairs one state's anchored position with the inherited ease and duration.
 */
namespace KRExtension.Animation;

[Serializable]
public class MoveConfigs : GraphicAnimConfigs
{
    public Vector2 AnchorPosition;
}
