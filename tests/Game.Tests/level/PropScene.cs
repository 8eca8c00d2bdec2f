namespace Handhold.Game.Tests.Level;

/// <summary>Small physics props for tests: bodies, boards on hinges, planks.</summary>
public abstract class PropScene : GameTest
{
    protected const float Step = 0.02f;

    protected PropScene() => Physics2D.gravity = new Vector2(0f, -30f);

    protected void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) world.Tick(Step);
    }

    protected static Rigidbody2D Body(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, Vector2? box = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        go.AddComponent<BoxCollider2D>().size = box ?? new Vector2(1f, 0.2f);
        return rb;
    }

    /// <summary>A board hinged to the world at its left end, held by a motor of <paramref name="torque"/>.</summary>
    protected static HingeJoint2D Board(Vector2 pivot, float torque = 200f)
    {
        Rigidbody2D rb = Body("Board", pivot + new Vector2(0.5f, 0f));
        var hj = rb.gameObject.AddComponent<HingeJoint2D>();
        hj.anchor = new Vector2(-0.5f, 0f);
        hj.motor = new JointMotor2D(0f, torque);
        hj.useMotor = true;
        return hj;
    }
}
