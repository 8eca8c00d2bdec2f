namespace Handhold.Content;

/// <summary>
/// The summit plateau, y 245 to 260: a solid top to stand on, reached over its left brow from the spire. A crown
/// of rock gives the hands something to hold on arrival. The plateau's right part is left bare for the gift box
/// and its handle, the clear trigger and the end teleporter.
/// </summary>
internal static class SummitSection
{
    public const float PlateauTop = 244.9f;

    /// <summary>Kept clear for the gift box, the clear trigger and the end teleporter (centre, size).</summary>
    public static readonly (Vector2 Center, Vector2 Size) PropsBay = (new Vector2(52.5f, 247.5f), new Vector2(5.5f, 5f));

    public static void Build(LevelKit kit)
    {
        kit.Begin("Summit", 9);
        kit.LedgeColor = new Color(0.5f, 0.47f, 0.5f);

        kit.Ledge(45.0f, 55.6f, PlateauTop, 2.4f); // its far end stays inside the play area
        kit.Slab(SurfaceType.Rock, 45.3f, 246.1f, 0.9f, 0.6f);        // steps over the brow
        kit.Slab(SurfaceType.Rock, 46.0f, 246.2f, 0.7f, 0.5f);
        kit.Slab(SurfaceType.Rock, 48.0f, 245.9f, 3.2f, 1.8f, 0.3f);  // the crown: x 46.4..49.6, y 245..246.8
        kit.Look(50.5f, 246.5f, 10f, 4f, new Vector3(1.5f, 0.6f, 0f));

        var snow = new Color(0.93f, 0.95f, 0.98f);
        kit.Back(0f, 0f, 0.25f, snow, new Vector2(45f, PlateauTop), new Vector2(55.6f, PlateauTop), new Vector2(55.2f, 245.15f),
            new Vector2(52f, 245.1f), new Vector2(49f, 245.2f), new Vector2(45.3f, 245.1f));
        // A cairn and a tall pole at the far end, with a pennant against the dusk.
        LevelScenery.Boulder(kit, 55.0f, 245.3f, 0.6f, 0.9f, 0.6f, new Color(0.5f, 0.48f, 0.5f));
        LevelScenery.Boulder(kit, 55.05f, 245.8f, 0.59f, 0.6f, 0.45f, new Color(0.56f, 0.53f, 0.55f));
        kit.BackBox(55.0f, 247.5f, 0.62f, 0.08f, 5f, new Color(0.35f, 0.3f, 0.26f));
        kit.Back(55.04f, 249.4f, 0.61f, new Color(0.95f, 0.42f, 0.18f), new Vector2(0f, 0.55f), new Vector2(1.3f, 0.25f), new Vector2(0f, -0.05f));
        for (int i = 0; i < 6; i++)
        {
            float x = 30f + i * 6.5f + (float)kit.Rng.NextDouble() * 3f;
            LevelScenery.Cloud(kit, x, 236f + (float)kit.Rng.NextDouble() * 6f, 3f + (float)kit.Rng.NextDouble() * 2f, 1.6f, 0.8f);
        }
    }
}
