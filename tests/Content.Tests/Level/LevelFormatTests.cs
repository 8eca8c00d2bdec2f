/*
 * Feeds LevelFolder.Load small hand-written folders with known mistakes and checks both what
 * survives and what is logged. Section wraps part texts into a section file, LevelFolderFixture
 * puts it on disk, and the log collected by ContentTest is read back after the load. Counting the
 * warnings matters as much as their wording: a mistake that set off a second line would fail these
 * tests.
 */
namespace Handhold.Content.Tests.Level;

/// <summary>
/// What loading does with a bad level file: the bad entry, style, file or list item is named in one log line and
/// left out, and everything else is kept.
/// </summary>
public sealed class LevelFormatTests : ContentTest
{
    /// <summary>
    /// The valid neighbour of the bad entries. It needs no style, so it loads in any section.
    /// </summary>
    private const string Good = """{ "kind": "slab", "material": "Rock", "at": [0, 0], "size": [1, 1] }""";

    /// <summary>
    /// Pairs of a part's text and a piece of the line expected for it. A part with two faults still
    /// gets one line: "sise" is both an unknown field and a missing "size", and the missing field
    /// is named. "angle" is refused on a slab though a box may have it, and 1e39 is valid JSON but
    /// beyond the range of a float. The chain rows lean on the style "up" in Section: a maxSize of
    /// [0.1, 0.1] is wrong because that style's minSize is [0.5, 0.3].
    /// </summary>
    public static readonly TheoryData<string, string> BadParts = new()
    {
        { """{ "kind": "slabb", "material": "Rock", "at": [0, 0], "size": [1, 1] }""", "unknown kind \"slabb\"" },
        { """{ "kind": "slab", "material": "Rock", "at": [0, 0], "sise": [1, 1] }""", "\"size\" is missing" },
        { """{ "kind": "slab", "material": "Rock", "at": [0, 0], "size": [1, 1], "angle": 5 }""", "unknown field \"angle\"" },
        { """{ "kind": "box", "material": "Rock", "at": [0], "size": [1, 1] }""", "\"at\" needs a list of 2 numbers" },
        { """{ "kind": "box", "material": "Rock", "at": [0, 0], "size": [1, -1] }""", "\"size\" needs two numbers above 0" },
        { """{ "kind": "box", "material": "Rock", "at": ["0", 0], "size": [1, 1] }""", "\"at\" needs a finite number" },
        { """{ "kind": "box", "material": "Rock", "at": [1e39, 0], "size": [1, 1] }""", "\"at\" needs a finite number" },
        { """{ "kind": "box", "material": "Granite", "at": [0, 0], "size": [1, 1] }""", "\"material\" needs a material" },
        { """{ "kind": "box", "material": "3", "at": [0, 0], "size": [1, 1] }""", "\"material\" needs a material" },
        { """{ "kind": "poly", "material": "Rock", "at": [0, 0], "points": [[0, 0], [1, 0]] }""", "\"points\" needs a list of at least 3" },
        { """{ "kind": "ledge", "left": 2, "right": 1, "top": 0 }""", "\"right\" needs to lie right of \"left\"" },
        { """{ "kind": "ledge", "left": 0, "right": 1, "top": 0, "color": [1, 0.5, 2] }""", "\"color\" needs colour parts from 0 to 1" },
        { """{ "kind": "chain", "style": "nope", "path": [[0, 0], [0, 3]] }""", "names no style of this section" },
        { """{ "kind": "chain", "style": "up", "path": [[0, 0], [0, 0]] }""", "\"path\" needs points that are not all in one place" },
        { """{ "kind": "chain", "style": "up", "path": [[0, 0], [0, 2147483648]] }""", "path[1]\" needs a finite number from -100000" }, // laid to it, the chain never ends
        { """{ "kind": "chain", "style": "up", "maxSize": [0.1, 0.1], "path": [[0, 0], [0, 3]] }""", "\"maxSize\" needs to be no smaller" },
        { """{ "kind": "checkpoint", "id": "", "body": [0, 0], "trigger": [2, 2], "pole": [0, 0] }""", "\"id\" needs a text that is not empty" },
        { """{ "kind": "freezeCamera", "at": [0, 0], "size": [1, 1], "freeze": 1 }""", "\"freeze\" needs true or false" },
        { """[1, 2]""", "is a list, not an object" },
    };

    /// <summary>
    /// The bad part stands between two good ones, so its index in the message must be 1, and a
    /// count of 2 shows that reading went on after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadParts))]
    public void A_bad_part_is_named_in_one_line_and_left_out(string bad, string why)
    {
        using var folder = new LevelFolderFixture(("a.json", Section(Good, bad, Good)));
        LevelData level = LevelFolder.Load(folder.Path);
        Assert.Equal(2, level.Sections.Single().Parts.Count);
        string line = Assert.Single(log.Warnings);
        Assert.Contains("LEVEL", line);
        Assert.Contains("a.json parts[1]", line);
        Assert.Contains(why, line);
    }

    /// <summary>
    /// One mistake, two lines: "sway" holds a text, so the style is dropped, and the chain that
    /// uses it then names a style that is not there. The slab needs no style and stays.
    /// </summary>
    [Fact]
    public void A_bad_style_is_named_and_the_chains_in_it_are_left_out_with_it()
    {
        string section = """
            { "styles": { "up": { "materials": ["Rock"], "minSize": [0.5, 0.3], "maxSize": [0.8, 0.4], "gap": 0.1, "sway": "far" } },
              "parts": [ { "kind": "chain", "style": "up", "path": [[0, 0], [0, 3]] }, SLAB ] }
            """.Replace("SLAB", Good, StringComparison.Ordinal);
        using var folder = new LevelFolderFixture(("a.json", section));
        LevelData level = LevelFolder.Load(folder.Path);
        Assert.IsType<PieceDef>(Assert.Single(level.Sections.Single().Parts));
        // Assert.Collection wants exactly these lines in this order: styles are read before the
        // parts that refer to them.
        Assert.Collection(log.Warnings,
            l => Assert.Contains("a.json styles.up: \"sway\" needs a finite number", l),
            l => Assert.Contains("a.json parts[0] (chain): \"style\" names no style", l));
    }

    /// <summary>
    /// Three ways to lose a section file: cut-off JSON, a listed file that does not exist, and a
    /// name that points out of the folder.
    /// </summary>
    [Fact]
    public void A_broken_or_missing_section_file_is_left_out_and_the_other_sections_are_built()
    {
        using var folder = new LevelFolderFixture(("a.json", Section(Good)), ("b.json", "{ \"parts\": [ "), ("c.json", Section(Good, Good)));
        // The list is now a, b, c, gone, ../a, which makes the last one sections[4].
        folder.Write("level.json", folder.Read("level.json").Replace("\"c.json\"", "\"c.json\", \"gone.json\", \"../a.json\"", StringComparison.Ordinal));
        LevelData level = LevelFolder.Load(folder.Path);
        Assert.Equal(new[] { "a.json", "c.json" }, level.Sections.Select(s => s.File));
        // The bad name is logged first, although it stands last in the list, because names are
        // checked before the files are opened.
        Assert.Collection(log.Warnings,
            l => Assert.Contains("sections[4] is not a file name in the level folder", l),
            l => Assert.Contains("b.json: not valid JSON", l),
            l => Assert.Contains("gone.json: no such file", l));
    }

    /// <summary>
    /// Ids must be unique across the whole level, not just within a section. The section listed
    /// first wins, and b.json loses its checkpoint but not its place in the level.
    /// </summary>
    [Fact]
    public void A_checkpoint_id_used_twice_keeps_the_first_only()
    {
        const string cp = """{ "kind": "checkpoint", "id": "cp_01", "body": [0, 0], "trigger": [2, 2], "pole": [0, 0] }""";
        using var folder = new LevelFolderFixture(("a.json", Section(cp)), ("b.json", Section(Good, cp)));
        LevelData level = LevelFolder.Load(folder.Path);
        Assert.Equal("a.json", Assert.Single(level.Sections, s => s.Parts.OfType<CheckPointDef>().Any()).File);
        Assert.Contains("b.json: checkpoint \"cp_01\" is already used in a.json", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Here a mistake costs the whole level, unlike one in a part: a.json is good, yet no section
    /// comes back. Load still returns an empty level and does not throw.
    /// </summary>
    [Fact]
    public void Without_a_readable_level_json_no_level_is_built_and_one_line_says_why()
    {
        using var folder = new LevelFolderFixture(("a.json", Section(Good)));
        // Both x values are 0, so the area has no width, although its height of 5 would do.
        folder.Write("level.json", """{ "playArea": { "min": [0, 0], "max": [0, 5] }, "sections": ["a.json"] }""");
        Assert.Empty(LevelFolder.Load(folder.Path).Sections);
        Assert.Contains("\"playArea\" needs \"max\" above and right of \"min\"", Assert.Single(log.Warnings));

        // Drops the first load's line, so that Assert.Single counts the second load alone.
        log.Clear();
        Assert.Empty(LevelFolder.Load(System.IO.Path.Combine(folder.Path, "nowhere")).Sections);
        Assert.Contains("level.json: no such file", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Of three keys one survives. The second stands at height 0 like the first, and heights must
    /// strictly rise; the third uses the tone "bad", which was dropped for having two zenith
    /// numbers. The file has no outline, and no line is logged for that.
    /// </summary>
    [Fact]
    public void The_sky_keeps_its_good_keys_and_names_the_bad_ones()
    {
        using var folder = new LevelFolderFixture(("a.json", Section(Good)));
        folder.Write("level.json", """
            { "playArea": { "min": [-10, -10], "max": [10, 10] }, "sections": ["a.json"],
              "skyTones": { "dark": { "zenith": [0, 0, 0.1], "horizon": [0.1, 0, 0], "sun": [1, 1, 1] }, "bad": { "zenith": [0, 0] } },
              "sky": [ { "height": 0, "tone": "dark" }, { "height": 0, "tone": "dark" }, { "height": 9, "tone": "bad" } ] }
            """);
        SkyPalette sky = LevelFolder.Load(folder.Path).Sky!;
        // Checks the colour as well as the count, so the key that is kept must carry the tone
        // "dark".
        Assert.Equal(new Color(0f, 0f, 0.1f), Assert.Single(sky.Keys).Tone.Zenith);
        Assert.Collection(log.Warnings,
            l => Assert.Contains("level.json skyTones.bad: \"zenith\" needs a list of 3 or 4 numbers", l),
            l => Assert.Contains("level.json sky[1]: \"height\" needs to lie above the key before it", l),
            l => Assert.Contains("level.json sky[2]: \"tone\" names no tone", l));
    }

    /// <summary>
    /// Joins the parts as raw text, so broken ones reach the loader unchanged. The style "up" is
    /// there for the chain rows in BadParts; changing its sizes can change what those rows report.
    /// </summary>
    private static string Section(params string[] parts) =>
        """{ "name": "A", "seed": 3, "styles": { "up": { "materials": ["Rock"], "minSize": [0.5, 0.3], "maxSize": [0.8, 0.4], "gap": 0.1 } }, "parts": [ """
        + string.Join(", ", parts) + " ] }";
}
