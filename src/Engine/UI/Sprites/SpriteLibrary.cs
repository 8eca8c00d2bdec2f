using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// The built-in procedural sprites: game icons (64x64 native) and plain panel shapes that slice well. Made on
/// first use and shared; sprites are immutable, so one instance serves every world.
/// </summary>
public static class SpriteLibrary
{
    public const string HandOpen = "hand_open";
    public const string HandClosed = "hand_closed";
    public const string Star = "star";
    public const string CheckpointFlag = "checkpoint_flag";
    public const string Map = "map";
    public const string Arrow = "arrow";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Close = "close";
    public const string Gift = "gift";
    public const string Video = "video";
    public const string Lock = "lock";
    public const string Hat = "hat";
    public const string Cape = "cape";
    public const string ChevronLeft = "chevron_left";
    public const string ChevronRight = "chevron_right";
    public const string Check = "check";
    /// <summary>A star not yet earned (grey), beside <see cref="Star"/>.</summary>
    public const string StarEmpty = "star_empty";
    public const string Home = "home";
    public const string Settings = "settings";
    /// <summary>A snow-capped peak: levels and the map of the climb.</summary>
    public const string Mountain = "mountain";
    public const string List = "list";
    public const string Grid = "grid";
    /// <summary>A white rounded outline with a 16-unit border, for the keyboard focus (draw it sliced).</summary>
    public const string Ring = "ring";
    /// <summary>A soft shadow with a 24-unit border, for cards (draw it sliced, larger than the card).</summary>
    public const string Shadow = "shadow";
    /// <summary>A white rounded square with a 16-unit border, for panels and buttons (draw it sliced).</summary>
    public const string Panel = "panel";
    /// <summary>A white rounded bar with a 16-unit border, for progress bars (sliced or filled).</summary>
    public const string Pill = "pill";
    public const string Circle = "circle";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<Sprite>> Makers = new(StringComparer.Ordinal)
    {
        [HandOpen] = HandIcons.Open,
        [HandClosed] = HandIcons.Closed,
        [Star] = GameIcons.Star,
        [CheckpointFlag] = GameIcons.Flag,
        [Map] = GameIcons.Map,
        [Gift] = GameIcons.Gift,
        [Lock] = GameIcons.Lock,
        [Hat] = WearIcons.Hat,
        [Cape] = WearIcons.Cape,
        [Arrow] = ControlIcons.Arrow,
        [Play] = ControlIcons.Play,
        [Pause] = ControlIcons.Pause,
        [Close] = ControlIcons.Close,
        [Video] = ControlIcons.Video,
        [ChevronLeft] = ScreenIcons.ChevronLeft,
        [ChevronRight] = ScreenIcons.ChevronRight,
        [Check] = ScreenIcons.Check,
        [StarEmpty] = ScreenIcons.StarEmpty,
        [Home] = ScreenIcons.Home,
        [Settings] = ScreenIcons.Settings,
        [Mountain] = ScreenIcons.Mountain,
        [List] = ScreenIcons.List,
        [Grid] = ScreenIcons.Grid,
        [Ring] = ScreenIcons.Ring,
        [Shadow] = ScreenIcons.Shadow,
        [Panel] = () => Shape(Panel, IconGeometry.RoundedRect(0f, 0f, 64f, 64f, 16f), 64f, 64f, 16f),
        [Pill] = () => Shape(Pill, IconGeometry.RoundedRect(0f, 0f, 64f, 32f, 16f), 64f, 32f, 16f),
        [Circle] = () => Shape(Circle, IconGeometry.Circle(new Vector2(32f), 32f, 64), 64f, 64f, 0f),
    };
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The named sprite, or null (logged) for an unknown name.</summary>
    public static Sprite? Get(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out Sprite? s)) return s;
            if (!Makers.TryGetValue(name, out Func<Sprite>? make))
            {
                Log.Warning("UI", $"no built-in sprite named \"{name}\"");
                return null;
            }
            s = make();
            Made[name] = s;
            return s;
        }
    }

    private static Sprite Shape(string name, Vector2[] outline, float w, float h, float border)
    {
        Sprite s = new IconBuilder().Fill(outline, Color.white).Build(name, w, h);
        s.border = new Vector4(border);
        return s;
    }
}
