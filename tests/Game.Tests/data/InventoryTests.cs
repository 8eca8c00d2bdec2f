/*
 * Covers counted items, price lists, items that refill over time, and the bar that displays them.
 * Counts and refill start times are kept in Prefs under the item's ID, so two objects with one ID
 * share their state. Time comes from GameExtensions.Now, which the constructor ties to the now
 * field; a test moves the clock by assigning that field, or replaces the function to follow the
 * world's ticks. Quantity events are collected in changes with their add or consume flag.
 */
using System.Globalization;
using KRExtension;
using KRExtension.GUI;
using KRExtension.UI;
using Timer = KRExtension.GUI.Timer;

namespace Handhold.Game.Tests.Data;

public class InventoryTests : GameTest
{
    private static readonly DateTime Noon = new(2025, 3, 4, 12, 0, 0, DateTimeKind.Local);
    private DateTime now = Noon;
    private readonly List<(string Id, bool IsAdd)> changes = new();

    public InventoryTests()
    {
        GameExtensions.Now = () => now;
        InventoryData.OnChangeQuantity += (item, isAdd) => changes.Add((item.ID, isAdd));
    }

    private static InventoryData Item(string id, int count)
    {
        var item = new InventoryData { ID = id };
        item.Quantity = count;
        return item;
    }

    /// <summary>
    /// Initialisers run in the order written, and Quantity is stored under the ID, so ID has to be
    /// set first.
    /// </summary>
    private static LimitedInventory Lives(int count, int period = 600) =>
        new() { ID = "heart", MaxQuantity = 5, TimeRefill = period, Quantity = count };

    [Fact]
    public void Counts_are_stored_under_the_key_and_id_and_consumes_take_only_what_is_held()
    {
        var coin = new InventoryData { ID = "coin", defaultQuantity = 7 };
        Assert.Equal(7, coin.Quantity);
        coin.AddQuantity(3);
        Assert.Equal(10, Prefs.GetInt("INVENTORY_QUANTITIEScoin"));
        Assert.Equal(("coin", true), Assert.Single(changes));

        changes.Clear();
        coin.SetQuantity(2);
        Assert.False(coin.TryConsume(3));
        // A negative amount has to be refused, since taking away -5 would otherwise add five. Zero
        // counts as a failure too.
        Assert.False(coin.TryConsume(-5));
        Assert.False(coin.TryConsume(0));
        Assert.Equal(2, coin.Quantity);
        // The one event comes from SetQuantity, which reports an addition even though the count
        // fell from 10 to 2. The three refused consumes raise nothing.
        Assert.Equal(("coin", true), Assert.Single(changes));

        Assert.True(coin.TryConsume(2));
        Assert.Equal(0, coin.Quantity);
        Assert.Equal(("coin", false), changes[^1]);
    }

    [Fact]
    public void A_price_list_subtracts_entry_by_entry_and_names_the_first_that_lacks()
    {
        InventoryData a = Item("A", 5), b = Item("B", 1);
        var price = new ListTemporaryInventory
        {
            Temporaries = { new TemporaryInventory { Data = a, Quantity = 2 }, new TemporaryInventory { Data = b, Quantity = 4 } },
        };
        Assert.False(price.HasEnoughQuantities);
        Assert.Same(b, price.GetNotEnoughInventory());
        // Subtracting is not all or nothing: A pays 2 and drops to 3, while B holds 1, cannot pay
        // 4 and stays as it is. A caller has to check HasEnoughQuantities first, and adding the
        // price back does not undo a partial payment, as B then ends at 5.
        price.SubtractQuantity();
        Assert.Equal((3, 1), (a.Quantity, b.Quantity));
        price.AddQuantity();
        Assert.Equal((5, 5), (a.Quantity, b.Quantity));
        Assert.True(new ListTemporaryInventory().HasEnoughQuantities);
    }

    /// <summary>
    /// Whole periods since the start become units, and the start advances by those periods so that
    /// the remainder is kept. After 1500 s that is 2 units, a start 1200 s later and 600 - 300 =
    /// 300 s to wait. After 4000 s six units are due: the count stops at 5, the start moves 3600 s
    /// and the wait is 200 s.
    /// </summary>
    [Theory]
    [InlineData(2, 600, 1500, 4, 1200, 300)]
    [InlineData(2, 600, 4000, 5, 3600, 200)]   // capped, and the start still moves by every unit gained
    [InlineData(4, 600, 599, 4, 0, 1)]
    [InlineData(2, 600, -100, 2, 0, 600)]      // the clock was set back: nothing gained, a full period to wait
    [InlineData(2, 0, 4000, 2, 0, 0)]          // no period: nothing refills, and nothing divides by zero
    public void Refill_adds_the_units_that_came_back(int count, int period, int secondsAgo, int expected, int startMoves, int wait)
    {
        LimitedInventory lives = Lives(count, period);
        DateTime start = now.AddSeconds(-secondsAgo);
        lives.TimeStartCountDownHeart = start;

        Assert.Equal(wait, lives.Refill());
        Assert.Equal(expected, lives.Quantity);
        Assert.Equal(start.AddSeconds(startMoves), lives.TimeStartCountDownHeart);
    }

    [Fact]
    public void A_full_item_refills_nothing_and_a_first_refill_below_it_starts_the_count_now()
    {
        LimitedInventory lives = Lives(5);
        Assert.Equal(0, lives.Refill());
        Assert.Null(lives.TimeStartCountDownHeart);

        lives.Quantity = 3;
        Assert.Equal(600, lives.Refill());
        Assert.Equal(now, lives.TimeStartCountDownHeart);
    }

    [Fact]
    public void Consuming_from_a_full_item_starts_the_count_down_then_and_not_from_an_old_start()
    {
        LimitedInventory lives = Lives(5);
        // Five hours would be worth 30 units, so keeping this old start would refill the consumed
        // one at once. Leaving the maximum resets the start to now.
        lives.TimeStartCountDownHeart = now.AddHours(-5);
        Assert.True(lives.TryConsume(1));
        Assert.Equal(now, lives.TimeStartCountDownHeart);
        Assert.Equal(600, lives.Refill());
        Assert.Equal(4, lives.Quantity);

        // Below the maximum already: the running count-down goes on.
        now = now.AddSeconds(100);
        Assert.True(lives.TryConsume(1));
        Assert.Equal(Noon, lives.TimeStartCountDownHeart);
    }

    [Fact]
    public void The_start_is_written_invariantly_and_older_or_damaged_texts_are_read_sensibly()
    {
        LimitedInventory lives = Lives(2);
        lives.TimeStartCountDownHeart = Noon;
        string stored = Prefs.GetString(LimitedInventory.TimeStartKey + "heart");
        Assert.StartsWith("2025-03-04T12:00:00", stored);

        // What earlier versions wrote: the machine's regional general format.
        Prefs.SetString(LimitedInventory.TimeStartKey + "heart", Noon.AddSeconds(-1500).ToString("G", CultureInfo.CurrentCulture));
        Assert.Equal(300, lives.Refill());
        Assert.Equal(4, lives.Quantity);

        Prefs.SetString(LimitedInventory.TimeStartKey + "heart", "31/31/31 nonsense");
        lives.Quantity = 2;
        // An unreadable start is treated like a missing one: the count begins now, nothing is
        // gained and one warning is logged.
        Assert.Equal(600, lives.Refill());
        Assert.Equal(2, lives.Quantity);
        Assert.Equal(1, log.Count("cannot be read"));
    }

    [Fact]
    public void The_bar_counts_down_to_each_unit_and_hides_its_timer_when_full()
    {
        LimitedInventory lives = Lives(3, period: 2);
        var go = new GameObject("Bar");
        var timerGo = new GameObject("Timer");
        timerGo.transform.SetParent(go.transform, false);
        Text countDown = timerGo.AddComponent<Text>();
        Timer timer = timerGo.AddComponent<Timer>();
        timer.type = TimerType.second;
        var plus = new GameObject("Plus");
        var bar = go.AddComponent<LimitedInventoryBar>();
        bar.inventoryData = lives;
        bar.quantityText = go.AddComponent<Text>();
        bar.plusIcon = plus;
        bar.HeartTimer = timer;
        float start = Time.realtimeSinceStartup;
        // The clock follows the simulated time, so each world tick moves both the bar and the
        // refill by the same amount.
        GameExtensions.Now = () => Noon.AddSeconds(Time.realtimeSinceStartup - start);

        world.Tick(0.25f);
        Assert.Equal(("3/5", "2", true), (bar.quantityText.text, countDown.text, plus.activeSelf));
        // Eight ticks of 0.25 s make exactly one 2 s period, worth one unit.
        for (int i = 0; i < 8; i++) world.Tick(0.25f);
        Assert.Equal("4/5", bar.quantityText.text);
        for (int i = 0; i < 8; i++) world.Tick(0.25f);
        Assert.Equal(("5/5", false, false), (bar.quantityText.text, plus.activeSelf, timerGo.activeSelf));

        lives.TryConsume(2);
        // No tick lies between the consume and this check, so the bar has to refresh on the
        // quantity event and switch its timer object back on itself.
        Assert.Equal(("3/5", true), (bar.quantityText.text, timerGo.activeSelf));
    }
}
