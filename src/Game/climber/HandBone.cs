/// <summary>A bone of a hand whose scale the big-hand booster sets; applied after animation every frame.</summary>
public class HandBone : Behaviour
{
    public Vector3 Scale { get; set; }

    protected override void LateUpdate() => transform.localScale = Scale;
}
