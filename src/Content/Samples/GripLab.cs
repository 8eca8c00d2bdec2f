namespace Handhold.Content;

/// <summary>
/// A test wall: a rock face to hang from with a polished patch where hands must not hold, a row of every
/// grabbable material, a pickup, a moving hold, and a floor. The climber starts hanging on the rock.
/// </summary>
public static class GripLab
{
    public const string SceneName = "griplab";

    /// <summary>Where the climber's hips start; the hands go 1.5 above, 0.5 to either side, on rock.</summary>
    public static readonly Vector2 Start = new(0f, 2f);

    /// <summary>The big rock face the climber starts on (x -2..2, y 1..9).</summary>
    public static readonly (Vector2 Center, Vector2 Size) RockFace = (new Vector2(0f, 5f), new Vector2(4f, 8f));

    /// <summary>A lone rock hold with open air above it, to fall onto.</summary>
    public static readonly (Vector2 Center, Vector2 Size) DropHold = (new Vector2(-7f, 2f), new Vector2(1.4f, 1.0f));

    /// <summary>Where the row of every material starts; each piece is 1.0 x 1.6, 1.3 apart.</summary>
    public static Vector2 MaterialCenter(int index) => new(3.2f + index % 9 * 1.3f, 2.2f + index / 9 * 2.4f);

    public static void Build(World world)
    {
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), Start + new Vector2(0f, 1f));
        var wall = new GameObject("Wall").transform;

        SurfaceBuilder.Ledge(new Vector2(3f, -0.25f), new Vector2(26f, 0.5f), parent: wall);
        SurfaceBuilder.Box(SurfaceType.Rock, RockFace.Center, RockFace.Size, parent: wall, seed: 1);
        SurfaceBuilder.Box(SurfaceType.Null, new Vector2(1.3f, 5f), new Vector2(0.7f, 0.8f), parent: wall);
        SurfaceBuilder.Box(SurfaceType.Rock, DropHold.Center, DropHold.Size, parent: wall, seed: 2);

        // Every grabbable material, two rows to the right of the rock face.
        SurfaceType[] all = SurfaceMaterials.Grabbable;
        for (int i = 0; i < all.Length; i++)
        {
            SurfaceBuilder.Box(all[i], MaterialCenter(i), new Vector2(1.0f, 1.6f), parent: wall, seed: i);
        }

        // A loose stone a hand can carry off.
        ClimbingSurface pickup = SurfaceBuilder.Box(SurfaceType.Rock, new Vector2(-3f, 1.2f), new Vector2(0.35f, 0.35f), parent: wall, seed: 9);
        pickup.gameObject.name = "Pickup";
        var pickupBody = pickup.gameObject.AddComponent<Rigidbody2D>();
        pickupBody.bodyType = RigidbodyType2D.Kinematic;
        pickupBody.mass = 0.5f;
        pickup.isPickup = true;
        pickup.isDynamic = true;

        // A hold that slides left and right.
        ClimbingSurface moving = SurfaceBuilder.Box(SurfaceType.Wood, new Vector2(-4.5f, 5f), new Vector2(1.2f, 0.5f), parent: wall, seed: 4);
        moving.gameObject.name = "MovingHold";
        var movingBody = moving.gameObject.AddComponent<Rigidbody2D>();
        movingBody.bodyType = RigidbodyType2D.Kinematic;
        moving.isDynamic = true;
        moving.gameObject.AddComponent<SurfaceMover>();

        m.Player.gameObject.AddComponent<SpawnOnStart>().at = Start;
    }
}
