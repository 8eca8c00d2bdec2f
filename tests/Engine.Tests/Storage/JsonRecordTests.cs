/*
 * Pins the JSON text that JsonRecord writes and how it reads text back into objects, using small
 * private record types. Many tests write the object they read and compare that text with the text
 * of an expected object, so a wrong value in any written field shows without comparing fields one
 * by one. Most fields start from values other than their type's default, which tells a field the
 * reader left alone from one it cleared. Tests of bad input open a LogCapture before the calls,
 * because the number and level of log lines are part of what they check.
 */
namespace Handhold.Engine.Tests.Storage;

public class JsonRecordTests
{
    private enum Grip { Crimp, Pinch, Sloper }

    /// <summary>
    /// The value lies outside the range of int, so it survives only if the enum is handled through
    /// its underlying long.
    /// </summary>
    private enum Far : long { Away = long.MinValue }

    private class Hold
    {
        public float height = 1.5f;
        public string label = "start";
    }

    private struct Spot
    {
        public float x;
        public float y;
    }

    private class Wrapper<T>
    {
        public T[] Items = [];
    }

    private class Profile
    {
        public int level = 1;
        public long bestTime = -8584975396854775808;
        public float mouseSpeed = 0.75f;
        public double total = 0.1;
        public bool invertGrab;
        public string name = "climber";
        public Grip grip = Grip.Pinch;
        public float[] splits = [1f, 2.5f];
        public List<List<string>> routes = [["a", "b"], []];
        public Hold anchor = new();
        public Spot spawn = new() { x = 1f, y = 2f };
    }

    private class BaseRecord
    {
        public int zBase = 1;
    }

    /// <summary>
    /// Only zBase, m, a and hidden are expected in the text. The property, the unmarked private
    /// field, the NonSerialized, readonly, static and const members, and the dictionary, DateTime
    /// and nullable fields must stay out. The names are not in alphabetical order, so sorting them
    /// would fail the test.
    /// </summary>
    private class OrderRecord : BaseRecord
    {
        public string m = "m";
        public int Prop { get; set; } = 4;
        public int a = 2;
        [SerializeField] private float hidden = 0.5f;
        private int plain = 8;
        [NonSerialized] public int skipped = 3;
        public readonly int fixedValue = 5;
        public static int Shared = 6;
        public const int Constant = 7;
        public Dictionary<string, int> lookup = new() { ["k"] = 1 };
        public DateTime when = DateTime.UnixEpoch;
        public int? maybe = 9;

        public float Hidden => hidden + plain;
    }

    /// <summary>
    /// The null fields cover the three empty forms: a null string is written as "", a null list as
    /// [] and a null object as {}.
    /// </summary>
    private class Pretty
    {
        public int a = 1;
        public float[] b = [1f, 2.5f];
        public string c = null!;
        public List<int> d = null!;
        public Hold e = null!;
        public bool f = true;
    }

    private class FloatPair
    {
        public float f;
        public double d;
    }

    private class Counters
    {
        public long signed = -8584975396854775808;
        public ulong unsigned = ulong.MaxValue;
        public int small = int.MinValue;
        public byte tiny = 255;
        public Far far = Far.Away;
    }

    private class Node
    {
        public string name = "n";
        public Node? next;
    }

    [Fact]
    public void WritesSerialisedFieldsInDeclarationOrderBaseClassFirst()
    {
        Assert.Equal("{\"zBase\":1,\"m\":\"m\",\"a\":2,\"hidden\":0.5}", JsonRecord.ToJson(new OrderRecord()));
    }

    [Fact]
    public void PrettyTextIsIndentedByFourSpacesWithNullsAsEmptyValues()
    {
        // A raw string takes its line breaks from the source file, so they are turned into \n to
        // match the writer whatever the checkout uses. A whole float keeps its decimal part: 1f
        // becomes 1.0.
        string expected = """
            {
                "a": 1,
                "b": [
                    1.0,
                    2.5
                ],
                "c": "",
                "d": [],
                "e": {},
                "f": true
            }
            """.ReplaceLineEndings("\n");
        Assert.Equal(expected, JsonRecord.ToJson(new Pretty(), prettyPrint: true));
    }

    [Fact]
    public void EveryKindOfMemberRoundTrips()
    {
        // Every value differs from the constructor's, so a member the reader missed would show in the text.
        var original = new Profile
        {
            level = 42, bestTime = long.MaxValue, mouseSpeed = 1f / 3f, total = Math.PI, invertGrab = true,
            name = "Zoë \"q\" \\ \n 😀", grip = Grip.Sloper, splits = [], routes = [["x"], [], ["y", "z"]],
            anchor = new Hold { height = -2f, label = "" }, spawn = new Spot { x = -0f, y = 1e-7f },
        };
        string json = JsonRecord.ToJson(original);
        var copy = JsonRecord.FromJson<Profile>(json)!;
        // Equal texts cover the written members at once. The routes are also compared directly,
        // which would catch nested lists already lost in writing, since the copy would then hold
        // the constructor's routes.
        Assert.Equal(json, JsonRecord.ToJson(copy));
        Assert.Equal(original.routes, copy.routes);

        var wrapper = new Wrapper<Hold> { Items = [new Hold { height = 3f }, new Hold { label = "top" }] };
        string wrapped = JsonRecord.ToJson(wrapper, prettyPrint: true);
        Assert.Equal(wrapped, JsonRecord.ToJson(JsonRecord.FromJson<Wrapper<Hold>>(wrapped)!, prettyPrint: true));

        // Spot has no initial values, so the missing x reads as 0.
        Assert.True(JsonRecord.TryFromJson("{\"y\": 4.5}", out Spot spot));
        Assert.Equal((0f, 4.5f), (spot.x, spot.y));
    }

    [Fact]
    public void IntegersAreExactTo64Bits()
    {
        string json = JsonRecord.ToJson(new Counters());
        Assert.Equal("{\"signed\":-8584975396854775808,\"unsigned\":18446744073709551615,\"small\":-2147483648,\"tiny\":255,\"far\":-9223372036854775808}", json);
        // The value in the record is a multiple of 1024, the spacing of doubles of this size, so
        // it would survive a detour through double. Ending it in 807 instead makes such a detour
        // round it and fail the test.
        var read = JsonRecord.FromJson<Counters>(json.Replace("-8584975396854775808", "-8584975396854775807"))!;
        Assert.Equal((-8584975396854775807L, ulong.MaxValue, Far.Away), (read.signed, read.unsigned, read.far));
    }

    /// <summary>
    /// Holds values at the edges of both types: the smallest subnormals, the largest float, whole
    /// numbers around the limits of exact integers (2^24 for float, 2^53 for double), negative zero
    /// and the values JSON has no number for.
    /// </summary>
    public static TheoryData<double> FloatingValues => new()
    {
        0.1, 1.0 / 3, -0.0, -1.5, 1.401298464324817e-45, 3.4028234663852886e38, 16777216, 123456792,
        9007199254740992, 9007199254740994, 1e300, 5e-324, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(FloatingValues))]
    public void FloatsAndDoublesRoundTripExactly(double value)
    {
        // The cast gives the float its own edge cases: 1e300 becomes infinity and 5e-324 becomes
        // zero.
        var pair = new FloatPair { f = (float)value, d = value };
        var read = JsonRecord.FromJson<FloatPair>(JsonRecord.ToJson(pair))!;
        // Bits are compared because 0.0 and -0.0 count as equal, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(pair.f), BitConverter.SingleToInt32Bits(read.f));
        Assert.Equal(BitConverter.DoubleToInt64Bits(pair.d), BitConverter.DoubleToInt64Bits(read.d));
    }

    [Fact]
    public void MissingMembersKeepConstructorValuesAndUnknownOnesAreIgnored()
    {
        using var log = new LogCapture();
        var read = JsonRecord.FromJson<Profile>("""
            { "level": 9, "unknown": { "deep": [1, { "x": null }] }, "anchor": { "label": "top", "extra": 1 } }
            """)!;

        // The nested anchor follows the same rule as the root: its height is not in the text and
        // stays 1.5.
        var expected = new Profile { level = 9 };
        expected.anchor.label = "top";
        Assert.Equal(JsonRecord.ToJson(expected), JsonRecord.ToJson(read));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TextStartingWithAByteOrderMarkIsRead()
    {
        Assert.Equal(7, JsonRecord.FromJson<Profile>("\uFEFF{\"level\": 7}")!.level);
    }

    [Fact]
    public void OverwriteChangesOnlyTheMembersPresent()
    {
        var target = new Profile { level = 50 };
        // Keeps the reference, to prove below that the nested object is filled in place and not
        // replaced by a new one.
        var anchor = target.anchor;
        anchor.label = "mine";

        JsonRecord.FromJsonOverwrite("{\"name\": \"x\", \"anchor\": {\"height\": 9}}", target);

        Assert.Equal((50, "x"), (target.level, target.name));
        Assert.Same(anchor, target.anchor);
        Assert.Equal((9f, "mine"), (anchor.height, anchor.label));
    }

    /// <summary>
    /// Each value is valid JSON that does not fit its field. 3000000000 exceeds int.MaxValue, 1e39
    /// exceeds float.MaxValue, and an enum is refused by name because it is stored as a number. One
    /// bad element rejects the whole list: [3, "x"] leaves splits at [1, 2.5].
    /// </summary>
    [Theory]
    [InlineData("level", "\"nine\"")]
    [InlineData("level", "1.5")]
    [InlineData("level", "3000000000")]
    [InlineData("level", "null")]
    [InlineData("mouseSpeed", "true")]
    [InlineData("mouseSpeed", "1e39")]
    [InlineData("name", "5")]
    [InlineData("grip", "\"Sloper\"")]
    [InlineData("splits", "[3, \"x\"]")]
    [InlineData("splits", "{}")]
    [InlineData("routes", "[[\"c\"], [1]]")]
    [InlineData("anchor", "[1]")]
    [InlineData("spawn", "3")]
    [InlineData("mouseSpeed", "\"\\ud800\"")] // half a surrogate pair, where a float's name could stand
    [InlineData("name", "\"\\udc00x\"")]
    public void WrongTypeKeepsTheFieldWithOneWarningAndReadsTheRest(string member, string value)
    {
        using var log = new LogCapture();
        // The total comes after the bad member, so it reads as 2.5 only if the reader skips
        // exactly the bad value and carries on.
        var read = JsonRecord.FromJson<Profile>($"{{\"{member}\": {value}, \"total\": 2.5}}")!;

        Assert.Equal(JsonRecord.ToJson(new Profile { total = 2.5 }), JsonRecord.ToJson(read));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"Profile.{member}", line.Line);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("{\"level\": ")]
    [InlineData("{\"level\": 1,}")]
    [InlineData("{\"level\": 1} {\"level\": 2}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void BadTextGivesNothingAndOneLogLinePerCall(string text)
    {
        using var log = new LogCapture();
        var target = new Profile();

        Assert.Null(JsonRecord.FromJson<Profile>(text));
        Assert.False(JsonRecord.TryFromJson(text, out Profile? value));
        Assert.Null(value);
        JsonRecord.FromJsonOverwrite(text, target);

        Assert.Equal(JsonRecord.ToJson(new Profile()), JsonRecord.ToJson(target));
        // FromJson, TryFromJson and FromJsonOverwrite log one error each, which makes three. The
        // count below shows that no line of another level came with them.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Line.Contains("Profile")));
        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>
    /// A field of the wrong type still counts as a successful read, with the problem listed, while
    /// broken text returns false.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": \"nine\", \"total\": 2.5}", true, "Profile.level")]
    [InlineData("{\"level\": ", false, "not valid JSON")]
    public void QuietReadsListTheProblemsForTheCallersOwnLine(string text, bool whole, string named)
    {
        using var log = new LogCapture();
        var problems = new List<string>();
        var target = new Profile();

        Assert.Equal(whole, JsonRecord.TryFromJson(text, out Profile? read, problems));
        Assert.Equal(whole, JsonRecord.TryFromJsonOverwrite(text, target, problems));

        Assert.Empty(log.Lines);
        // Both calls add to the same list, one problem each.
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Contains(named, p));
        // After a failed overwrite the target still has its initial total.
        Assert.Equal(whole ? 2.5 : new Profile().total, target.total);
        if (whole) Assert.Equal(2.5, read!.total);
    }

    [Fact]
    public void ReferenceCycleIsRefusedRatherThanOverflowingTheStack()
    {
        // A null next ends the chain as {}, so a type that refers to itself can be written as long
        // as its objects form no loop.
        Assert.Equal("{\"name\":\"n\",\"next\":{}}", JsonRecord.ToJson(new Node()));

        var loop = new Node();
        loop.next = loop;
        using var log = new LogCapture();
        // The result is an empty string and not the part written before the cycle was found.
        Assert.Equal("", JsonRecord.ToJson(loop));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
