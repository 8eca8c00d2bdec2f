namespace Handhold.Content;

/// <summary>
/// What the builders share while they build one section: its parent objects, its random stream (in file order:
/// slabs, blobs and chains, then the faces), its ledge colour, and the seeds that vary the pieces' marks.
/// </summary>
internal sealed class SectionContext
{
    public SectionContext(Transform level, SectionData data)
    {
        Section = new GameObject(data.Name).transform;
        Section.SetParent(level, false);
        Scenery = new GameObject("Scenery").transform;
        Scenery.SetParent(Section, false);
        Rng = new System.Random(data.Seed);
        nextLookSeed = data.Seed * 1000;
        LedgeColor = data.LedgeColor;
    }

    /// <summary>A context that adds to sections already built, on a stream of its own (the rest-knob pass): set <see cref="Section"/> before each piece.</summary>
    public SectionContext(RestKnobStream stream)
    {
        Section = Scenery = null!;
        Rng = new System.Random(stream.Seed);
        for (int i = 0; i < stream.Skip; i++) Rng.NextDouble();
        nextLookSeed = stream.LookSeed;
    }

    private int nextLookSeed;

    /// <summary>The section's object; pieces, ledges, checkpoints and volumes go under it.</summary>
    public Transform Section { get; set; }

    /// <summary>The section's "Scenery" child; backdrop shapes and props go under it.</summary>
    public Transform Scenery { get; }

    public System.Random Rng { get; }

    public Color LedgeColor { get; }

    public int NextLookSeed() => nextLookSeed++;

    /// <summary>Scenery that moves on its own (swaying clouds), with its place: the section's culling volumes switch it
    /// off with the living parts while the climber is elsewhere.</summary>
    public List<(GameObject Root, Vector2 At)> Moving { get; } = new();
}
