/// <summary>The climber model's inverse kinematics. The climber root only tells it about the big hand.</summary>
public class IKControl : Behaviour
{
    public bool IsBiggerHand { get; set; }
}
