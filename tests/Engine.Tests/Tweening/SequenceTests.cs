/*
 * Checks that a `Sequence` runs its tweens, intervals and callbacks at the right times, forwards,
 * looped, in reverse and when completed early. The tests build a sequence, step the scene in
 * frames of 0.1 s and compare the values or log entries seen after them.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenScene scene = new();
    private readonly Transform subject = new GameObject("subject").transform;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Brings an angle above 180 into the negative range, so 345 reads as -15 and the swing can be
    /// compared as one continuous path.
    /// </summary>
    private float Z => MathF.Round(subject.localEulerAngles.Z is > 180f and var z ? z - 360f : subject.localEulerAngles.Z, 2);

    [Fact]
    public void Inserted_tweens_start_at_their_times_from_where_the_earlier_ones_left_off()
    {
        // A swing: at 0 turn to -15, at 0.5 back to +15, looping.
        subject.localEulerAngles = new Vector3(0, 0, 15);
        // Both tweens cover 30 degrees in five frames, 6 per frame: 15 falls through 9 and 3 to
        // -15, then climbs back. The second must take its start from -15, where the first ended,
        // not from the 15 at build time.
        Tweens.Sequence()
            .Insert(0f, subject.RotateLocalZ(-15f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.5f, subject.RotateLocalZ(15f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        var seen = new List<float>();
        for (int i = 0; i < 13; i++)
        {
            scene.Frames(1);
            seen.Add(Z);
        }

        Assert.Equal(new[] { 9f, 3f, -3f, -9f, -15f, -9f, -3f, 3f, 9f, 15f, 9f, 3f, -3f }, seen);
    }

    [Fact]
    public void Append_join_intervals_and_callbacks_keep_their_places()
    {
        var log = new List<string>();
        var box = new TweenScene.Box();
        // "a" runs from 0 to 0.2 s and the joined tween starts with it but lasts until 0.4 s. The
        // interval follows the longer of the two, so the callback falls at 0.6 s. The callback
        // inserted at 0.3 s adds no length.
        Sequence s = Tweens.Sequence()
            .Append(Tweens.To(() => box.value, v => box.value = v, 1f, 0.2f).OnComplete(() => log.Add("a")))
            .Join(Tweens.To(() => 0f, _ => { }, 1f, 0.4f).OnComplete(() => log.Add("joined")))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("callback"))
            .InsertCallback(0.3f, () => log.Add("at 0.3"))
            .OnComplete(() => log.Add("done"));

        Assert.Equal(0.6f, s.Duration(), 4);
        scene.Frames(2);
        Assert.Equal(new[] { "a" }, log);
        scene.Frames(2);
        Assert.Equal(new[] { "a", "at 0.3", "joined" }, log);
        // Three frames pass the end at 0.6 s by one, so rounding in the summed time cannot hide
        // the last callback.
        scene.Frames(3);
        Assert.Equal(new[] { "a", "at 0.3", "joined", "callback", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_steps()
    {
        subject.localPosition = Vector3.Zero;
        // One pass lasts 0.4 s, so the eight frames below cover the way out and the way back. The
        // return must undo the upward step before the sideways one.
        Tweens.Sequence()
            .Append(subject.MoveLocal(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear))
            .Append(subject.MoveLocal(new Vector3(1, 1, 0), 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        var seen = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            scene.Frames(1);
            seen.Add(new Vector2(MathF.Round(subject.localPosition.X, 3), MathF.Round(subject.localPosition.Y, 3)));
        }

        Assert.Equal(new Vector2[] { new(0.5f, 0), new(1, 0), new(1, 0.5f), new(1, 1), new(1, 0.5f), new(1, 0), new(0.5f, 0), new(0, 0) }, seen);
    }

    [Fact]
    public void Completing_a_sequence_jumps_every_step_to_its_end()
    {
        subject.localScale = Vector3.One;
        bool done = false;
        Sequence s = Tweens.Sequence()
            .Append(subject.ScaleTo(1.3f, 0.1f))
            .Append(subject.ScaleTo(1f, 0.2f))
            .Append(subject.MoveLocal(new Vector3(5, 0, 0), 1f))
            .OnComplete(() => done = true);
        // One frame in, the last two steps have not begun.
        scene.Frames(1);

        // Steps must finish in order: the scale ends at 1 only if the second step is applied after
        // the first, which ends at 1.3.
        s.Complete();

        Assert.True(done);
        Assert.Equal(Vector3.One, subject.localScale);
        Assert.Equal(new Vector3(5, 0, 0), subject.localPosition);
    }
}
