/*
 * Exercises unlockable items, their boosters and the lists that hold them. Item flags live in
 * Prefs under keys made from the ID, with the item's defaults used while nothing is stored. The
 * constructor subscribes to the static unlock and own events and writes them into one list, so
 * tests can check the order in which Own walks its links as well as the flags it leaves behind.
 */
using KRExtension;

namespace Handhold.Game.Tests.Data;

public class FeatureDataTests : GameTest
{
    private readonly List<string> events = new();

    public FeatureDataTests()
    {
        LockedFeatureData.OnUnlocked += id => events.Add("unlocked " + id);
        LockedFeatureData.OnOwned += id => events.Add("owned " + id);
    }

    private static LockedFeatureData Feature(string id, bool unlocked = false) => new() { ID = id, DefaultUnlocked = unlocked };

    [Fact]
    public void Flags_read_their_defaults_until_stored_and_only_a_stored_1_is_true()
    {
        var f = new LockedFeatureData { ID = "cp_3", DefaultUnlocked = true, DefaultOwned = true };
        Assert.Equal(("FEATURE_UNLOCKED_cp_3", "FEATURE_OWNED_cp_3"), (f.UNLOCK_KEY, f.OWNED_KEY));
        Assert.True(f.IsUnlocked);
        Assert.True(f.IsOwned);

        f.Lock();
        Assert.False(f.IsUnlocked);
        // The -1 fallback tells a stored 0 from a missing key: Lock has to write the 0, or the
        // default of true would show through again.
        Assert.Equal(0, Prefs.GetInt("FEATURE_UNLOCKED_cp_3", -1));

        Prefs.SetInt(f.OWNED_KEY, 2);
        Assert.False(f.IsOwned);

        f.IsUnlocked = true;
        f.IsOwned = true;
        Assert.True(f.IsUnlocked && f.IsOwned);
        Assert.Empty(events); // the properties raise nothing, nor does Lock
    }

    [Fact]
    public void Ids_are_compared_exactly()
    {
        var a = Feature("Hand");
        Assert.True(a.HasSameID("Hand"));
        Assert.False(a.HasSameID("hand"));
        // The casts pick an overload, since a bare null would fit both the string and the BaseData
        // versions.
        Assert.False(a.HasSameID((string?)null));
        Assert.True(a.HasSameID(Feature("Hand")));
        Assert.False(a.HasSameID((BaseData?)null));
        Assert.False(Feature("hand").IsUnlocked || Prefs.HasKey("FEATURE_UNLOCKED_Hand"));
    }

    [Fact]
    public void Owning_follows_the_links_and_raises_each_event_once()
    {
        var child = Feature("child");
        var extra = Feature("extra", unlocked: true);
        var parent = Feature("parent");
        parent.FeaturesToOwn.Add(child);
        parent.FeaturesToUnlock.Add(extra);

        parent.Own();

        Assert.True(parent.IsOwned && child.IsOwned && child.IsUnlocked && extra.IsUnlocked);
        Assert.False(extra.IsOwned);
        // Own unlocks the item itself, then unlocks its FeaturesToUnlock, then owns each of its
        // FeaturesToOwn, and announces itself last. The extra item is announced although it was
        // unlocked by default, because linked unlocks raise their event regardless of state.
        Assert.Equal(new[] { "unlocked parent", "unlocked extra", "unlocked child", "owned child", "owned parent" }, events);

        events.Clear();
        parent.Own(); // already owned: every step runs again, but nothing is locked any more
        // An item unlocks itself only while locked, so the lines for parent and child are gone,
        // but the linked unlock and both owned events are raised again.
        Assert.Equal(new[] { "unlocked extra", "owned child", "owned parent" }, events);
    }

    [Fact]
    public void A_link_back_to_an_item_being_owned_ends_instead_of_recursing_forever()
    {
        var a = Feature("a");
        var b = Feature("b");
        a.FeaturesToOwn.Add(b);
        b.FeaturesToOwn.Add(a);
        b.FeaturesToOwn.Add(b);

        a.Own();

        Assert.True(a.IsOwned && b.IsOwned);
        Assert.Equal(new[] { "unlocked a", "unlocked b", "owned b", "owned a" }, events);
        // While a is being owned, b meets the link back to a and then the link to itself. Each is
        // refused with one warning, and b and a still finish.
        Assert.Equal(2, log.Count("owns itself"));

        // Shared links (not loops) are followed each time they are met.
        events.Clear();
        var shared = Feature("shared");
        var top = Feature("top");
        top.FeaturesToOwn.AddRange(new[] { Feature("l"), Feature("r") });
        // Both sides link to the same item, which is finished under l before r reaches it. The
        // loop guard therefore must cover only items still being owned, not those already visited.
        foreach (var side in top.FeaturesToOwn) side.FeaturesToOwn.Add(shared);
        top.Own();
        Assert.Equal(2, events.Count(e => e == "owned shared"));
    }

    [Fact]
    public void Missing_links_are_skipped()
    {
        var f = Feature("f");
        f.FeaturesToOwn.Add(null!);
        f.FeaturesToUnlock.Add(null!);
        f.Own();
        Assert.True(f.IsOwned);
    }

    /// <summary>
    /// The result is value + perLevel × level, so -2 + 1 × 1 = -1. The plus sign depends on that
    /// result and not on the base value: 1 - 1 = 0 gets none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1, 0.5f, "+")]
    [InlineData(0f, 0f, 10, 0f, "")]
    [InlineData(1f, -1f, 1, 0f, "")]
    [InlineData(-2f, 1f, 1, -1f, "")]
    [InlineData(1.5f, 0.25f, 0, 1.5f, "+")]
    public void Float_boosters_grow_per_level(float value, float perLevel, int level, float expected, string prefix)
    {
        var b = new FloatBooster { boostValue = value, levelIncreaseValue = perLevel };
        Assert.Equal(expected, b.GetBoostValue(level));
        Assert.Equal(prefix, b.GetDescriptionPrefix(level));
    }

    /// <summary>
    /// The sum is held inside the int range instead of wrapping. int.MaxValue + 1 stays at
    /// int.MaxValue, and the product of two int.MaxValue factors, far too large for an int, ends
    /// there as well. The row giving -int.MaxValue just fits and must not be altered.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4, 11, "+")]
    [InlineData(0, 0, 5, 0, "")]
    [InlineData(int.MaxValue, 1, 1, int.MaxValue, "+")]
    [InlineData(0, int.MaxValue, int.MaxValue, int.MaxValue, "+")]
    [InlineData(0, -1, int.MaxValue, -int.MaxValue, "")]
    [InlineData(int.MinValue, -1, 1, int.MinValue, "")]
    public void Int_boosters_hold_at_the_ends_of_their_range(int value, int perLevel, int level, int expected, string prefix)
    {
        var b = new IntBooster { boostValue = value, levelIncreaseValue = perLevel };
        Assert.Equal(expected, b.GetBoostValue(level));
        Assert.Equal(prefix, b.GetDescriptionPrefix(level));
    }

    [Fact]
    public void Lists_find_the_first_item_with_the_exact_id()
    {
        var first = Feature("x");
        // The null entry has to be skipped, "X" must not match "x", and of the two "x" items the
        // earlier one wins.
        var list = new ListBaseData<LockedFeatureData> { Datas = { null!, Feature("X"), first, Feature("x") } };
        Assert.Same(first, list.GetData("x"));
        Assert.True(list.Has("X"));
        Assert.False(list.Has("y"));
        Assert.Null(list.GetData(null));
        Assert.Null(new ListBaseData<LockedFeatureData>().GetData("x"));
    }
}
