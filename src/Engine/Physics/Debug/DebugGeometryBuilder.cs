/*
 * Turns the current state of the physics world into flat lists of world-space shapes for drawing.
 * Fill empties the caller's buffer, passes bodies to AddBody, which reads each one's pose and
 * flags, and Add then sorts each fixture by shape into the matching list. Joints are read last,
 * straight from Aether. Nothing is kept here between calls; all results go into the buffer.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Handhold.Engine;

/// <summary>Walks Aether's bodies and joints into a <see cref="PhysicsDebugGeometry"/>.</summary>
internal static class DebugGeometryBuilder
{
    public static void Fill(PhysicsWorld2D physics, PhysicsDebugGeometry into)
    {
        into.Clear();
        BodyCollection bodies = physics.aether.BodyList;
        for (int i = 0; i < bodies.Count; i++) AddBody(into, bodies[i]);
        // The lone colliders' hosts that are out of Aether while nothing moves near them are there all the same.
        if (physics.range.AbsentCount > 0)
            for (int i = 0; i < physics.range.HostCount; i++)
                if (physics.range.AbsentAt(i) is { } absent) AddBody(into, absent);
        JointCollection joints = physics.aether.JointList;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (!j.Enabled || !j.BodyA.Enabled || !j.BodyB.Enabled) continue;
            // Joint2D passes its own body as BodyB, while BodyA may be the world's ground, so
            // sleep is read from BodyB alone.
            into.joints.Add(new DebugJoint(j.WorldAnchorA.ToNumerics(), j.WorldAnchorB.ToNumerics(), !j.BodyB.Awake));
        }
    }

    private static void AddBody(PhysicsDebugGeometry into, Body b)
    {
        if (!b.Enabled) return;
        // A static body is never marked sleeping, whatever its Awake flag says.
        bool sleeping = b.BodyType != BodyType.Static && !b.Awake;
        b.GetTransform(out ATransform xf);
        for (int j = 0; j < b.FixtureList.Count; j++)
        {
            Fixture f = b.FixtureList[j];
            // A fixture whose tag is not a Collider2D counts as solid.
            bool trigger = f.Tag is Collider2D { isTrigger: true };
            Add(into, f.Shape, ref xf, b.Rotation, trigger, sleeping);
        }
    }

    private static void Add(PhysicsDebugGeometry into, Shape shape, ref ATransform xf, float rotation, bool trigger, bool sleeping)
    {
        // Shapes are stored in body space, so each point goes through xf; a shape of another kind
        // adds nothing.
        switch (shape)
        {
            case CircleShape c:
                into.circles.Add(new DebugCircle(ATransform.Multiply(c.Position, ref xf).ToNumerics(), c.Radius, rotation * Mathf.Rad2Deg, trigger, sleeping));
                break;
            case PolygonShape p:
            {
                // Taken before the points are added: with 4 vertices already stored, a triangle
                // gets start 4 and count 3.
                int start = into.vertices.Count;
                Vertices v = p.Vertices;
                for (int k = 0; k < v.Count; k++) into.vertices.Add(ATransform.Multiply(v[k], ref xf).ToNumerics());
                into.polygons.Add(new DebugPolygon(start, v.Count, trigger, sleeping));
                break;
            }
            case EdgeShape e:
                into.edges.Add(new DebugEdge(ATransform.Multiply(e.Vertex1, ref xf).ToNumerics(), ATransform.Multiply(e.Vertex2, ref xf).ToNumerics(), trigger, sleeping));
                break;
            case ChainShape ch:
            {
                Vertices v = ch.Vertices;
                // Four points give three edges, and fewer than two give none; a loop closes only
                // if its last point repeats the first.
                for (int k = 0; k + 1 < v.Count; k++)
                {
                    AVec a = ATransform.Multiply(v[k], ref xf), b = ATransform.Multiply(v[k + 1], ref xf);
                    into.edges.Add(new DebugEdge(a.ToNumerics(), b.ToNumerics(), trigger, sleeping));
                }
                break;
            }
        }
    }
}
