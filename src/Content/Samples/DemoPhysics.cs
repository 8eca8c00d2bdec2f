using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>Gives the demo's shapes their physics: colliders that match the drawn shape, bodies, joints.</summary>
public static class DemoPhysics
{
    public static readonly Vector2 Gravity = new(0f, -30f);

    public static void Setup(World world) => world.Physics.gravity = Gravity;

    /// <summary>A static collider with the shape's outline.</summary>
    public static void Solid(ShapeRenderer shape) => AddCollider(shape);

    /// <summary>A dynamic, interpolated body with the shape's collider.</summary>
    public static void Body(ShapeRenderer shape, float mass)
    {
        Rigidbody2D rb = shape.gameObject.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        AddCollider(shape);
    }

    /// <summary>Pins <paramref name="link"/> to <paramref name="to"/> (null: the world) at a world point.</summary>
    public static void Hinge(GameObject link, GameObject? to, Vector2 worldAnchor)
    {
        HingeJoint2D hinge = link.AddComponent<HingeJoint2D>();
        hinge.connectedBody = to?.GetComponent<Rigidbody2D>();
        Vector3 local = link.transform.InverseTransformPoint(new Vector3(worldAnchor, link.transform.position.Z));
        hinge.anchor = new Vector2(local.X, local.Y);
    }

    private static void AddCollider(ShapeRenderer shape)
    {
        GameObject go = shape.gameObject;
        switch (shape.shape)
        {
            case ShapeKind.Circle:
                CircleCollider2D c = go.AddComponent<CircleCollider2D>();
                c.radius = shape.radius;
                c.offset = shape.offset;
                break;
            case ShapeKind.Box:
                BoxCollider2D b = go.AddComponent<BoxCollider2D>();
                b.size = shape.size;
                b.offset = shape.offset;
                break;
            default:
                PolygonCollider2D p = go.AddComponent<PolygonCollider2D>();
                p.points = shape.points;
                p.offset = shape.offset;
                break;
        }
    }
}
