namespace Handhold.Content;

/// <summary>
/// The summit's props: the gift box with its pull handle and lid, the clear trigger, the end teleporter and the
/// white flash over the screen.
/// </summary>
public static class SummitPieces
{
    public const float HandleTravel = 0.45f;
    public const float LidMass = 0.8f;

    private static readonly Color BoxColour = new(0.86f, 0.22f, 0.26f);
    private static readonly Color RibbonColour = new(0.98f, 0.82f, 0.25f);
    private static readonly Color[] ConfettiColours =
    {
        new(0.98f, 0.32f, 0.4f), new(0.32f, 0.78f, 0.98f), new(0.99f, 0.86f, 0.28f), new(0.5f, 0.9f, 0.45f),
    };

    public readonly record struct GiftBox(ConfettiHandle Handle, GameObject Box, Rigidbody2D Lid);

    /// <summary>A gift box standing on <paramref name="floor"/> at <paramref name="x"/>; its pull handle hangs at
    /// <paramref name="handleAt"/> on a cord from <paramref name="cordLength"/> above, and comes down
    /// <see cref="HandleTravel"/> when pulled.</summary>
    public static GiftBox Gift(float x, float floor, Vector2 handleAt, float cordLength, Transform? parent = null)
    {
        var root = new GameObject("GiftBox");
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.position = new Vector3(x, floor, 0.1f);

        var box = new GameObject("Box");
        box.transform.SetParent(root.transform, false);
        // Drawn only: it stands in the way of a climber crossing the top hand over hand, and the lid needs no seat.
        box.transform.localPosition = new Vector3(0f, 0.4f, 0.05f);
        Shape(box, new Vector2(1f, 0.8f), BoxColour, 0);
        Shape(Child(box, "Ribbon", Vector2.Zero), new Vector2(0.16f, 0.8f), RibbonColour, 1);

        Rigidbody2D lid = Lid(root.transform, new Vector3(x, floor + 0.9f, 0.05f));

        var confetti = new List<ParticleSystem?>();
        for (int i = 0; i < ConfettiColours.Length; i++) confetti.Add(Confetti(box.transform, ConfettiColours[i], i));

        // The handle rides a slider along the cord; its motor brings it back up when let go. The slider's zero is
        // the bottom of the travel, so the handle at rest reads the full travel.
        var handle = new GameObject("GiftHandle");
        handle.transform.SetParent(root.transform, false);
        handle.transform.position = new Vector3(handleAt, 0f);
        var rb = handle.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        rb.freezeRotation = true;
        var grip = handle.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(0.5f, 0.14f);
        grip.isTrigger = true;
        var surface = handle.AddComponent<ClimbingSurface>();
        SurfaceMaterial rubber = SurfaceMaterials.For(SurfaceType.Rubber);
        surface.surfaceType = SurfaceType.Rubber;
        surface.frictionForceLimit = rubber.FrictionForceLimit;
        surface.dynamicMu = rubber.DynamicMu;
        surface.priority = 3;
        surface.isDynamic = true;
        var slider = handle.AddComponent<SliderJoint2D>();
        slider.autoConfigureConnectedAnchor = false;
        slider.connectedAnchor = handleAt - new Vector2(0f, HandleTravel);
        slider.angle = 90f;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(0f, HandleTravel);
        // Just more than the handle's weight: a hand that only rests on it while the other holds the rail brings it down.
        slider.motor = new JointMotor2D(1.5f, 12f);
        slider.useMotor = true;
        Shape(handle, new Vector2(0.5f, 0.12f), RibbonColour, 2);
        PropSound.Add(handle, SoundLibrary.GiftPop, 0.8f);
        var cord = new GameObject("Cord");
        cord.transform.SetParent(root.transform, false);
        Cord.Add(cord, handle.transform, handleAt + new Vector2(0f, cordLength), new Color(0.95f, 0.95f, 0.9f));

        var popper = handle.AddComponent<ConfettiHandle>();
        popper.activeLid = lid;
        popper.lidAsset = LidTemplate();
        popper.confettiParticles = confetti;
        return new GiftBox(popper, box, lid);
    }

    /// <summary>A bar to cross a flat top hand over hand, at <paramref name="at"/> (its middle), on posts
    /// <paramref name="height"/> tall. It rides a fixed kinematic body, as the props do.</summary>
    public static ClimbingSurface Handrail(Vector2 at, float length, float height, Transform? parent = null)
    {
        var rail = new GameObject("Handrail");
        if (parent is not null) rail.transform.SetParent(parent, false);
        rail.transform.position = new Vector3(at, 0.12f);
        rail.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        ClimbingSurface bar = PropLook.Hold(rail, SurfaceType.MetalStiff, new Vector2(length, 0.16f));
        PropLook.Box(rail, new Vector2(length, 0.12f), SurfaceMaterials.For(SurfaceType.MetalStiff).Look.Fill, 1, corner: 0.05f);
        for (float x = -length / 2f + 0.1f; x <= length / 2f; x += MathF.Max(1f, length / 4f))
            PropLook.Box(PropLook.Child(rail, "Post", new Vector2(x, -height / 2f), 0.02f), new Vector2(0.1f, height), PropLook.Iron, 0);
        return bar;
    }

    /// <summary>A volume that counts the ascent when the climber comes in and puts a fresh lid on the box.</summary>
    public static ClearGame ClearVolume(Vector2 center, Vector2 size, ConfettiHandle? gift, Transform? parent = null)
    {
        var clear = Trigger("ClearGame", center, size, parent).AddComponent<ClearGame>();
        clear.confettiHandleScript = gift;
        return clear;
    }

    public static EndTeleporter Teleporter(Vector2 center, Vector2 size, FadeToWhite? flash, Transform? parent = null)
    {
        var end = Trigger("EndTeleporter", center, size, parent).AddComponent<EndTeleporter>();
        end.fadeToWhite = flash;
        return end;
    }

    /// <summary>The white overlay over everything, on a canvas of its own above the play screen, with the card that
    /// shows an ascent's count and time.</summary>
    public static FadeToWhite Flash()
    {
        var root = new GameObject("WhiteFlash");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 50;
        RectTransform cover = RectTransform.Create("White", root.GetComponent<RectTransform>()!);
        cover.anchorMin = Vector2.Zero;
        cover.anchorMax = Vector2.One;
        cover.sizeDelta = Vector2.Zero;
        var image = cover.gameObject.AddComponent<Image>();
        image.color = Color.clear;
        image.raycastTarget = false;
        var fade = root.AddComponent<FadeToWhite>();
        fade.mat = new Material("white flash") { color = Color.clear };
        fade.image = image;
        EndingCard.Add(root.GetComponent<RectTransform>()!);
        return fade;
    }

    private static GameObject Trigger(string name, Vector2 center, Vector2 size, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static Rigidbody2D Lid(Transform parent, Vector3 at)
    {
        GameObject lid = BuildLid();
        lid.transform.SetParent(parent, false);
        lid.transform.position = at;
        return lid.GetComponent<Rigidbody2D>()!;
    }

    private static Template LidTemplate() => new("GiftLid", BuildLid);

    private static GameObject BuildLid()
    {
        var lid = new GameObject("Lid");
        var rb = lid.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.mass = LidMass;
        lid.AddComponent<BoxCollider2D>().size = new Vector2(1.12f, 0.2f);
        Shape(lid, new Vector2(1.12f, 0.2f), Color.Lerp(BoxColour, Color.white, 0.12f), 0);
        Shape(Child(lid, "Bow", new Vector2(0f, 0.16f)), new Vector2(0.34f, 0.16f), RibbonColour, 1);
        return lid;
    }

    private static ParticleSystem Confetti(Transform box, Color colour, int seed)
    {
        var go = new GameObject("Confetti");
        go.transform.SetParent(box, false);
        go.transform.localPosition = new Vector3(0f, 0.45f, -0.1f);
        // Made asleep: in a level rebuilt while the game runs, a system added awake starts playing before it is set up.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.3f;
        ps.emission.rateOverTime = 220f;
        ps.startColor = colour;
        ps.startSpeed = 4.2f;
        ps.startLifetime = 2.4f;
        ps.startSize = 0.07f;
        ps.startRandomness = 0.6f;
        ps.gravityModifier = 0.7f;
        ps.shape.angle = 35f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.randomSeed = (uint)(17 + seed);
        ps.maxParticles = 120;
        go.SetActive(true);
        return ps;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at, -0.01f);
        return go;
    }

    private static void Shape(GameObject go, Vector2 size, Color fill, int order)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.SetBox(size, MathF.Min(0.05f, size.Y * 0.3f));
        shape.fillColor = fill;
        shape.outlineColor = new Color(0.2f, 0.12f, 0.14f);
        shape.outlineWidth = 0.03f;
        shape.sortingOrder = order;
    }
}
