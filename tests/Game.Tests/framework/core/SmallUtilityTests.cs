/*
 * Covers small helpers that do not depend on one another: a call-counting delayer, an id
 * generator, the colour markup of the log, the product name and sums of squared segment lengths.
 * Most tests are tables of inputs and exact results, so a change in rounding or clamping shows up
 * as a failing row.
 */
using KRExtension;

namespace Handhold.Game.Tests.Framework.Core;

public class SmallUtilityTests : GameTest
{
    /// <summary>
    /// The period is the delay plus one: a delay of 2 answers F, F, T and then starts over. Zero
    /// and negative delays answer true on each call.
    /// </summary>
    [Theory]
    [InlineData(2, "FFTFFTFFT")]
    [InlineData(0, "TTTT")]
    [InlineData(1, "FTFTFT")]
    [InlineData(-3, "TTTT")]
    public void Frame_delayers_answer_once_every_delay_plus_one_calls(int delay, string answers)
    {
        var d = new FrameDelayer { delayNumber = delay };
        // The expected string also sets the number of calls, one Check per character on the same
        // delayer.
        Assert.Equal(answers, string.Concat(answers.Select(_ => d.Check() ? 'T' : 'F')));
    }

    [Fact]
    public void Identificators_are_32_lower_case_hex_digits_and_fresh_each_reset()
    {
        var id = new Identificator();
        Assert.Equal("", id.UniqueID);
        id.ResetID();
        string first = id.UniqueID;
        Assert.Matches("^[0-9a-f]{32}$", first);
        id.ResetID();
        Assert.NotEqual(first, id.UniqueID);
    }

    /// <summary>
    /// Channels are clamped and rounded to eight bits: 2 gives FF, -1 gives 00, and 0.5 is 127.5,
    /// which becomes 128 or 80 in hex. The alpha of 0.2 passed below appears nowhere in the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, "<color=#00FF00>hi</color>")]
    [InlineData(1f, 0.92156863f, 0.015686275f, "<color=#FFEB04>hi</color>")]
    [InlineData(1f, 0f, 1f, "<color=#FF00FF>hi</color>")]
    [InlineData(2f, -1f, 0.5f, "<color=#FF0080>hi</color>")]
    public void The_colour_markup_has_no_alpha_and_stays_out_of_the_log_lines(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, KRLogger.Format("hi", new Color(r, g, b, 0.2f)));
        KRLogger.Log("hi", new Color(r, g, b, 0.2f));
        // A line with markup would end in the closing colour tag, so this ending proves that the
        // text was logged plain.
        Assert.EndsWith("KR: hi", Assert.Single(log.All));
    }

    [Theory]
    [InlineData("Hand Hold Climb", "hand_hold_climb")]
    [InlineData("Handhold", "handhold")]
    [InlineData("Two  Blanks", "two__blanks")]
    public void Product_names_are_simplified_to_lower_case_with_underscores(string name, string expected) =>
        Assert.Equal(expected, GameExtensions.Simplify(name));

    [Fact]
    public void The_running_product_name_is_simplified() =>
        Assert.Equal(GameExtensions.Simplify(Application.productName), GameExtensions.ProductNameSimplified);

    /// <summary>
    /// The squares are taken per segment: (0,0) to (3,4) gives 25 and (3,4) to (3,5) gives 1, so
    /// 26, not the 36 of the whole length squared. Fewer than two points have no segment and give
    /// 0.
    /// </summary>
    public static TheoryData<Vector2[], float> Edges => new()
    {
        { Array.Empty<Vector2>(), 0f },
        { new[] { new Vector2(3f, 4f) }, 0f },
        { new[] { Vector2.Zero, new Vector2(3f, 4f), new Vector2(3f, 5f) }, 26f },
        { new[] { Vector2.One, Vector2.One }, 0f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Edge_lengths_are_summed_squared(Vector2[] points, float expected) =>
        Assert.Equal(expected, GameExtensions.GetTotalSquareMagnitude(points));

    [Fact]
    public void An_edge_colliders_segments_are_summed_squared()
    {
        var edge = new GameObject("edge").AddComponent<EdgeCollider2D>();
        edge.points = new[] { Vector2.Zero, new Vector2(3f, 4f), new Vector2(3f, 5f) };
        Assert.Equal(26f, GameExtensions.GetTotalSquareMagnitude(edge));
        // The variable still refers to the destroyed collider, and the sum must come out as 0
        // instead of failing on it.
        EngineObject.DestroyImmediate(edge.gameObject);
        Assert.Equal(0f, GameExtensions.GetTotalSquareMagnitude(edge));
    }
}
