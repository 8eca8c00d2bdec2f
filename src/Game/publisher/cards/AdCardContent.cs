using System.Globalization;
using Handhold.Services;
using KRExtension;

namespace API;

/// <summary>What an advertisement card shows: the game's own pages, never someone else's ad.</summary>
public enum AdCardKind
{
    /// <summary>A climbing tip.</summary>
    Tip,

    /// <summary>The guide to surfaces and their grip.</summary>
    Surfaces,

    /// <summary>The player's own figures: height, falls, time.</summary>
    Figures,
}

/// <summary>The texts of the cards and the banner, and which card comes next.</summary>
public static class AdCardContent
{
    public static readonly string[] Tips =
    {
        "Hold a mouse button to open a hand and drag it; let go to close it on what it touches.",
        "Move one hand at a time: the other one keeps you on the wall.",
        "Ice barely holds. Put both hands on it and keep still.",
        "Wet rock and clouds hold one still hand, but not a swing.",
        "Rubber and riveted steel hold nearly anything, even a caught fall.",
        "Polished stone holds nothing at all: look for the next hold.",
        "Q and E close or open a hand without the mouse.",
        "After a long fall you may go back to the last checkpoint you reached.",
        "Swing gently before a long reach, and grab at the top of the swing.",
        "In water the climber swims: drag towards the surface.",
    };

    /// <summary>The card for the <paramref name="shown"/>-th ad of a run: tip, surfaces, figures, in turn.</summary>
    public static AdCardKind KindFor(int shown) => (AdCardKind)(Math.Abs(shown) % 3);

    public static string Tip(int index) => Tips[Math.Abs(index) % Tips.Length];

    /// <summary>The heading of a card: what it is, and that it is the game's own.</summary>
    public static string Heading(AdCardKind kind) => kind switch
    {
        AdCardKind.Tip => "Climbing tip",
        AdCardKind.Surfaces => "What holds",
        _ => "Your climb so far",
    };

    /// <summary>The line under a card's countdown.</summary>
    public static string CountdownLine(AdFormat format, int seconds) => string.Format(CultureInfo.InvariantCulture, format switch
    {
        AdFormat.Rewarded => "Your reward in {0} s",
        AdFormat.AppOpen => "Closes in {0} s",
        _ => "Back to the climb in {0} s",
    }, seconds);

    /// <summary>Height climbed above the foot, falls and play time of this run, one line each.</summary>
    public static string Figures(float heightMetres, int falls, int checkpoints, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "Height: {0:0} m\nFalls: {1}\nCheckpoints: {2}\nTime: {3}",
            MathF.Max(0f, heightMetres), falls, checkpoints, seconds.ToMinuteFormat());

    /// <summary>The figures of the climb going on now.</summary>
    public static string CurrentFigures()
    {
        float height = 0f;
        if (PlayerManagerC.Ins?.player is { body: { } body }) height = body.transform.position.Y - NewGameFootY;
        int falls = AppManager.Ins?.BackGUIRequests ?? 0;
        int checkpoints = DataManager.Ins?.CheckPointCount ?? 0;
        return Figures(height, falls, checkpoints, Time.time);
    }

    /// <summary>Where a new climb's body starts: heights are counted from here.</summary>
    public const float NewGameFootY = -4f;
}
