using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Handhold.Engine;

/// <summary>
/// Decides, step by step, which pairs Aether sweeps for time of impact. Static and kinematic bodies normally opt out
/// (<c>IgnoreCCD</c>), which spares Aether's allocating sweep for everything that moves slowly. A body that moves more
/// than half its smallest extent in a step (Box2D v3's rule) opens, for that step, the static and kinematic bodies
/// within its swept box, so it cannot pass through them; dynamic bodies never sweep each other, as in Box2D.
/// </summary>
internal sealed class ContinuousCollision
{
    private readonly PhysicsWorld2D physics;
    private readonly List<Body> opened = new();
    private readonly QueryReportFixtureDelegate openCallback;
    private Body? mover;

    public ContinuousCollision(PhysicsWorld2D physics)
    {
        this.physics = physics;
        openCallback = Open;
    }

    /// <summary>Opens what a fast dynamic body may reach in this step.</summary>
    public void Sweep(Body b, AVec displacement)
    {
        bool any = false;
        var box = new AABB();
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            Fixture f = b.FixtureList[i];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                f.GetAABB(out AABB a, child);
                if (!any) box = a;
                else box.Combine(ref a);
                any = true;
            }
        }
        if (!any) return;
        AVec lo = box.LowerBound, hi = box.UpperBound;
        box.LowerBound = new AVec(MathF.Min(lo.X, lo.X + displacement.X), MathF.Min(lo.Y, lo.Y + displacement.Y));
        box.UpperBound = new AVec(MathF.Max(hi.X, hi.X + displacement.X), MathF.Max(hi.Y, hi.Y + displacement.Y));
        mover = b;
        physics.aether.QueryAABB(openCallback, ref box);
        mover = null;
    }

    /// <summary>A fast kinematic body sweeps against the dynamic bodies it meets.</summary>
    public void OpenSelf(Body b)
    {
        if (!b.IgnoreCCD) return;
        b.IgnoreCCD = false;
        opened.Add(b);
    }

    private bool Open(Fixture f)
    {
        Body other = f.Body;
        if (other != mover && other.BodyType != BodyType.Dynamic && other.IgnoreCCD)
        {
            other.IgnoreCCD = false;
            opened.Add(other);
        }
        return true;
    }

    /// <summary>After the step: everything opened opts out again.</summary>
    public void Close()
    {
        for (int i = 0; i < opened.Count; i++) opened[i].IgnoreCCD = true;
        opened.Clear();
    }
}
