using KRExtension;

namespace Handhold.Game.Tests.Data;

public class TextAndTimeFormatTests : GameTest
{
    [Theory]
    [InlineData("2024-01-01T00:00", "2023-12-31T23:59", true)]
    [InlineData("2024-03-01T00:00", "2024-02-29T23:59", true)]
    [InlineData("2024-05-05T23:59", "2024-05-05T00:00", false)]
    [InlineData("2024-05-05T00:00", "2024-05-05T23:59", false)]
    [InlineData("2023-12-31T00:00", "2024-01-01T00:00", false)]
    [InlineData("2025-01-01T00:00", "2024-12-31T00:00", true)]
    [InlineData("2024-01-31T00:00", "2023-12-01T00:00", true)]
    [InlineData("0001-01-01T00:00", "0001-01-01T00:00", false)]
    [InlineData("0001-01-02T00:00", "0001-01-01T00:00", true)]
    public void A_day_after_compares_calendar_dates(string current, string compare, bool expected) =>
        Assert.Equal(expected, DateTime.Parse(current).IsDayAfter(DateTime.Parse(compare)));

    [Fact]
    public void A_day_after_ignores_the_kind()
    {
        var utc = new DateTime(2024, 1, 2, 0, 30, 0, DateTimeKind.Utc);
        var local = new DateTime(2024, 1, 1, 23, 30, 0, DateTimeKind.Local);
        Assert.True(utc.IsDayAfter(local));
    }

    [Theory]
    [InlineData(0, "00:00", "00:00:00")]
    [InlineData(59, "00:59", "00:00:59")]
    [InlineData(61, "01:01", "00:01:01")]
    [InlineData(3661, "61:01", "01:01:01")]
    [InlineData(6000, "100:00", "01:40:00")]
    [InlineData(360000, "6000:00", "100:00:00")]
    [InlineData(int.MaxValue, "35791394:07", "596523:14:07")]
    public void Durations_format_with_two_digits_at_least(int seconds, string minutes, string hours)
    {
        Assert.Equal(minutes, DateTimeExtension.GetMinuteFormat(seconds));
        Assert.Equal(hours, DateTimeExtension.GetHourFormat(seconds));
    }

    [Theory]
    [InlineData(59.9f, "00:59", "00:00:59")]
    [InlineData(-0.5f, "00:00", "00:00:00")]
    [InlineData(float.NaN, "00:00", "00:00:00")]
    [InlineData(float.PositiveInfinity, "35791394:07", "596523:14:07")]
    [InlineData(3e9f, "35791394:07", "596523:14:07")]
    public void Float_durations_are_truncated_toward_zero(float seconds, string minutes, string hours)
    {
        Assert.Equal(minutes, seconds.ToMinuteFormat());
        Assert.Equal(hours, DateTimeExtension.GetHourFormat(seconds));
    }

    [Theory]
    [InlineData("123", "0", 2, "123", "123")]
    [InlineData("5", "ab", 3, "abab5", "5abab")]
    [InlineData("5", "0", 2, "05", "50")]
    [InlineData("", "0", 2, "00", "00")]
    [InlineData("é", "-", 3, "--é", "é--")]
    [InlineData("x", "", 5, "x", "x")]
    [InlineData("x", "0", int.MinValue, "x", "x")]
    [InlineData("x", "0", int.MaxValue, "x", "x")] // the fill cannot be built; the text is not lost
    public void Fills_pad_to_at_least_the_length_and_never_cut(string str, string fill, int length, string before, string after)
    {
        Assert.Equal(before, str.FillBefore(fill, length));
        Assert.Equal(after, str.FillAfter(fill, length));
    }

    [Theory]
    [InlineData("ab", 3, "ababab")]
    [InlineData("ab", 1, "ab")]
    [InlineData("ab", 0, "")]
    [InlineData("ab", int.MinValue, "")]
    [InlineData("", 1000, "")]
    [InlineData("ab", int.MaxValue, "")]
    public void Loops_repeat_the_text_whole(string str, int loop, string expected) =>
        Assert.Equal(expected, str.Loop(loop));

    [Serializable]
    public class Item
    {
        public string id = "";
        public int n;
    }

    [Fact]
    public void Bare_json_arrays_read_through_the_wrapper()
    {
        Assert.Equal(new[] { 1, 2, 3 }, JsonHelper.getJsonArray<int>("[1,2,3]"));
        Item[] items = JsonHelper.getJsonArray<Item>("[{\"id\":\"a\",\"n\":1},{\"id\":\"b\"}]");
        Assert.Equal(new[] { ("a", 1), ("b", 0) }, items.Select(i => (i.id, i.n)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2")]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[]")]
    [InlineData("null")]
    public void Texts_that_are_not_arrays_read_as_empty(string json) =>
        Assert.Empty(JsonHelper.getJsonArray<int>(json));
}
