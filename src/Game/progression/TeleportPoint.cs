/// <summary>A pose for the climber in the level (body and hands); a level-building aid.</summary>
public class TeleportPoint : Behaviour
{
    public Transform? LeftHandPoint;
    public Transform? RightHandPoint;
    public Transform? BodyPoint;
}
