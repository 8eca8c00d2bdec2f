/*
 * Checks how PrefsExtension turns richer values into the ints, floats and strings that Prefs can
 * hold, and back again. Tests write either through the matching setter or straight into Prefs, the
 * latter to plant damaged or partial data, then read with a fallback that differs from what was
 * stored. Date-times pass through JsonDateTime, whose static LocalZone decides how local times
 * convert, so tests about zones set it before they store.
 */
using KRExtension;

namespace Handhold.Game.Tests.Data;

public class PrefsExtensionTests : GameTest
{
    private const string Key = "k";

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(int.MaxValue, true, false)]
    public void Truth_values_are_true_only_for_a_stored_1(int? stored, bool defaultValue, bool expected)
    {
        // A null case leaves the key unwritten, which is the only way the default can be returned;
        // other numbers, 2 and -1 included, read as false.
        if (stored is { } s) Prefs.SetInt(Key, s);
        Assert.Equal(expected, PrefsExtension.GetBool(Key, defaultValue));
        Assert.Equal(stored is not null, Prefs.HasKey(Key)); // reading writes nothing
    }

    [Fact]
    public void Truth_values_are_stored_as_ints()
    {
        PrefsExtension.SetBool(Key, true);
        Assert.Equal(1, Prefs.GetInt(Key, -7));
        PrefsExtension.SetBool(Key, false);
        Assert.Equal(0, Prefs.GetInt(Key, -7));
    }

    [Fact]
    public void Vector_components_fall_back_one_by_one()
    {
        // Each component has a key of its own, so with only _x stored, y and z come from the
        // default.
        Prefs.SetFloat(Key + "_x", 5f);
        Assert.Equal(new Vector3(5f, 2f, 3f), PrefsExtension.GetVector3(Key, new Vector3(1f, 2f, 3f)));

        var edge = new Vector3(float.MaxValue, -float.Epsilon, float.MinValue);
        PrefsExtension.SetVector3(Key, edge);
        Assert.Equal(edge, PrefsExtension.GetVector3(Key, Vector3.Zero));
        Assert.Equal(float.MaxValue, Prefs.GetFloat(Key + "_x"));
        Assert.Equal(float.MinValue, Prefs.GetFloat(Key + "_z"));
    }

    /// <summary>
    /// Channels are clamped to 0–1, scaled by 255 and rounded: 0.5 gives 127.5 and so 80, 0.25
    /// gives 63.75 and so 40, and 0.998 gives 254.49 and so FE. The value read back is compared as
    /// hex because eight bits cannot restore the original float.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 1f, "#FF0080FF")]
    [InlineData(2f, -1f, 0.25f, 0f, "#FF004000")]
    [InlineData(0.0019f, 0.998f, 1f, 0.5f, "#00FEFF80")]
    public void Colours_are_stored_as_eight_upper_case_hex_digits(float r, float g, float b, float a, string expected)
    {
        PrefsExtension.SetColor(Key, new Color(r, g, b, a));
        Assert.Equal(expected, Prefs.GetString(Key));
        Color back = PrefsExtension.GetColor(Key, Color.clear);
        Assert.Equal(expected, "#" + back.ToHtmlRGBA());
    }

    /// <summary>
    /// Colour names are not accepted, and neither are wrong digit counts or digits outside hex.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("#12345")]
    [InlineData("#GG0000FF")]
    [InlineData("#FF0000FF00")]
    public void Colours_that_do_not_parse_read_as_the_default(string? stored)
    {
        if (stored is not null) Prefs.SetString(Key, stored);
        Assert.Equal(Color.yellow, PrefsExtension.GetColor(Key, Color.yellow));
    }

    [Fact]
    public void A_local_date_time_is_stored_as_its_packed_utc_ticks()
    {
        PrefsExtension.SetDateTime(Key, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));
        // The ticks of this date, 638396640000000000, plus the top bit that marks a local time
        // give this negative number. That holds because the zone in force has no offset here; any
        // other would shift the ticks.
        Assert.Equal("{\"value\":-8584975396854775808}", Prefs.GetString(Key));
    }

    /// <summary>
    /// The zones of +14 and -12 hours push the ends of the range over the edge: year 1 at +14 falls
    /// before the first tick once converted to UTC, and year 9999 at -12 passes the last. Both must
    /// still come back exactly. The UTC and unspecified rows must ignore the zone.
    /// </summary>
    public static TheoryData<double, DateTime> RoundTrips => new()
    {
        { 0, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local) },
        { 5.5, new DateTime(2024, 6, 30, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567) },
        { -12, new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Local) },
        { 14, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local) },
        { -12, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local) },
        { -12, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) },
        { 14, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local) },
        { 3, new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Utc) },
        { 3, DateTime.MaxValue },
        { 3, DateTime.MinValue },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Date_times_read_back_to_the_tick_and_kind_in_the_same_zone(double zoneHours, DateTime value)
    {
        JsonDateTime.LocalZone = Zone(zoneHours);
        PrefsExtension.SetDateTime(Key, value);
        DateTime back = PrefsExtension.GetDateTime(Key, new DateTime(1999, 9, 9));
        Assert.Equal(value.Ticks, back.Ticks);
        // DateTime equality looks at ticks alone, so the kind needs a check of its own.
        Assert.Equal(value.Kind, back.Kind);
    }

    [Fact]
    public void A_stored_local_time_keeps_its_instant_when_the_zone_changes()
    {
        JsonDateTime.LocalZone = Zone(2);
        PrefsExtension.SetDateTime(Key, new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local));
        JsonDateTime.LocalZone = Zone(-3);
        // 10:00 at +2 is 08:00 UTC, which is 05:00 at -3.
        Assert.Equal(new DateTime(2024, 5, 1, 5, 0, 0), PrefsExtension.GetDateTime(Key, default));
    }

    [Fact]
    public void The_packed_form_is_the_runtimes_binary_form()
    {
        // The local zone of the machine running the tests, whatever it is.
        DateTime[] values =
        {
            new(2024, 1, 15, 8, 30, 0, DateTimeKind.Local),
            new(2024, 7, 15, 8, 30, 0, DateTimeKind.Local),
            new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            new(2030, 12, 31, 23, 59, 59, DateTimeKind.Unspecified),
        };
        // January and July are both included so that a machine whose zone has daylight saving
        // tests both offsets.
        foreach (DateTime v in values)
        {
            long packed = JsonDateTime.Pack(v, TimeZoneInfo.Local);
            Assert.Equal(v.ToBinary(), packed);
            Assert.True(JsonDateTime.TryUnpack(packed, TimeZoneInfo.Local, out DateTime back));
            Assert.Equal(DateTime.FromBinary(packed), back);
        }
    }

    /// <summary>
    /// A well-formed object without a value member reads as zero ticks, while anything that is not
    /// an object, or whose value is not a whole number in range, gives the fallback. A number in
    /// quotes is refused as well.
    /// </summary>
    [Theory]
    [InlineData("{}", true)] // no "value": the zero date-time, not the default
    [InlineData("{\"other\":5}", true)]
    [InlineData("{ \"value\" : 0 }", true)]
    [InlineData("not json", false)]
    [InlineData("{\"value\":-85849753968", false)] // cut off mid-number
    [InlineData("{\"value\":\"-8584975396854775808\"}", false)]
    [InlineData("{\"value\":1.5}", false)]
    [InlineData("{\"value\":null}", false)]
    [InlineData("{\"value\":99999999999999999999}", false)]
    [InlineData("{\"value\":4611686018427387903}", false)] // UTC with ticks past year 9999
    [InlineData("[1]", false)]
    [InlineData("null", false)]
    public void Damaged_date_time_texts_read_as_zero_or_the_default(string stored, bool readsAsZero)
    {
        var fallback = new DateTime(2020, 2, 2, 2, 2, 2, DateTimeKind.Utc);
        Prefs.SetString(Key, stored);
        DateTime read = PrefsExtension.GetDateTime(Key, fallback);
        if (readsAsZero)
        {
            Assert.Equal(DateTime.MinValue, read);
            Assert.Equal(DateTimeKind.Unspecified, read.Kind);
        }
        else
        {
            Assert.Equal(fallback, read);
            // Reading the same damaged text again must not log a second warning, hence the count
            // of 1 after two reads.
            PrefsExtension.GetDateTime(Key, fallback);
            Assert.Equal(1, log.Count("does not hold a date-time"));
        }
    }

    [Fact]
    public void Absent_empty_and_other_kinds_of_value_read_as_the_default()
    {
        var fallback = new DateTime(2020, 2, 2);
        Assert.Equal(fallback, PrefsExtension.GetDateTime(Key, fallback));
        Prefs.SetString(Key, "");
        Assert.Equal(fallback, PrefsExtension.GetDateTime(Key, fallback));
        Prefs.SetInt(Key, 42);
        Assert.Equal(fallback, PrefsExtension.GetDateTime(Key, fallback));
        Assert.Equal(7, PrefsExtension.GetValue(Key, new Sample { count = 7 }).count);
        // A missing key, an empty string and a value of another kind are ordinary absences: they
        // give the default without a warning, unlike damaged text.
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The initial values differ from zero, so a test can tell a member left at its initialiser
    /// from one that was reset.
    /// </summary>
    [Serializable]
    public class Sample
    {
        public int count = 3;
        public float ratio = 0.5f;
        public string label = "start";
        public bool on;
        public long big;
        public List<int> values = new();
        public Inner inner = new();
    }

    [Serializable]
    public class Inner
    {
        public int depth = 9;
    }

    [Fact]
    public void Records_round_trip_as_json_objects_named_by_field()
    {
        // The values sit at the limits: long.MaxValue would lose digits if it passed through a
        // double, and the label needs its quotes escaped.
        var value = new Sample
        {
            count = int.MinValue, ratio = 0.1f, label = "a \"quoted\" é", on = true, big = long.MaxValue,
            values = { 1, -2 }, inner = new Inner { depth = -1 },
        };
        PrefsExtension.SetValue(Key, value);
        Assert.StartsWith("{\"count\":-2147483648,\"ratio\":0.1,", Prefs.GetString(Key));

        Sample back = PrefsExtension.GetValue(Key, new Sample());
        // Sample has no equality of its own, so the members are compared one at a time.
        Assert.Equal((value.count, value.ratio, value.label, value.on, value.big), (back.count, back.ratio, back.label, back.on, back.big));
        Assert.Equal(value.values, back.values);
        Assert.Equal(-1, back.inner.depth);
    }

    [Fact]
    public void Missing_record_members_keep_their_constructor_values_and_unknown_ones_are_ignored()
    {
        Prefs.SetString(Key, "{\"count\":12,\"unknown\":[1,2,{}],\"inner\":{}}");
        Sample back = PrefsExtension.GetValue(Key, new Sample { count = -5 });
        // Only count is in the text. The others keep their initial values, and the empty inner
        // object likewise yields a depth of 9, not 0.
        Assert.Equal((12, 0.5f, "start", 9), (back.count, back.ratio, back.label, back.inner.depth));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"count\":12")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("42")]
    public void Damaged_record_texts_read_as_the_default(string stored)
    {
        Prefs.SetString(Key, stored);
        var fallback = new Sample { count = -5 };
        // The fallback object itself has to come back, so text cut off after count must not yield
        // a half-filled record.
        Assert.Same(fallback, PrefsExtension.GetValue(Key, fallback));
    }

    [Fact]
    public void Storing_a_null_record_keeps_what_was_stored()
    {
        PrefsExtension.SetValue(Key, new Sample());
        string before = Prefs.GetString(Key);
        // Storing null is ignored; it neither clears the key nor writes the text null over the
        // earlier record.
        PrefsExtension.SetValue<Sample?>(Key, null);
        Assert.Equal(before, Prefs.GetString(Key));
    }
}
