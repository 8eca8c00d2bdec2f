namespace Handhold.Content;

/// <summary>A thin line from a fixed point to a moving object (a pull cord, a lamp's wire), redrawn each frame.</summary>
public sealed class Cord : Behaviour
{
    public Transform? end;
    public Vector2 from;

    private LineRenderer? line;

    public static Cord Add(GameObject go, Transform end, Vector2 from, Color colour, float width = 0.03f)
    {
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = width;
        line.endWidth = width;
        line.startColor = colour;
        line.endColor = colour;
        var cord = go.AddComponent<Cord>();
        cord.end = end;
        cord.from = from;
        cord.line = line;
        cord.LateUpdate();
        return cord;
    }

    protected override void LateUpdate()
    {
        if (line is null || !end.IsAlive()) return;
        Vector3 e = end.position;
        line.SetPosition(0, new Vector3(from, e.Z + 0.01f));
        line.SetPosition(1, new Vector3(e.X, e.Y, e.Z + 0.01f));
    }
}
