/// <summary>The actions a player may bind to a key and to a pad button.</summary>
public enum GameAction
{
    GripLeft,
    GripRight,
    Pause,
    Map,
    Help,
    FullScreen,
}

/// <summary>What became of a request to bind a key.</summary>
public enum BindResult
{
    Bound,
    /// <summary>Another action has the key; nothing changed.</summary>
    Conflict,
    /// <summary>The menus or the host use the key for themselves.</summary>
    Reserved,
    /// <summary>A pad button offered for a keyboard slot, or a key for a pad slot.</summary>
    WrongDevice,
}

/// <summary>
/// One keyboard key and one pad button per action, stored in the preference store under "binding_key_" and
/// "binding_pad_" followed by the action's name (the key code's name as text). A key serves one action at most: a
/// binding that another action already has is refused and names that action. The keys the menus need (Return, the
/// arrows, Tab, Backspace; the pad's South and East buttons and its direction pad) and the host's own F1, F2 (photo
/// mode), F5 and F12 (a picture) are never bound. A stored value that is not a key of the right device, or that collides with another, reads as the
/// action's default.
/// </summary>
public static class InputBindings
{
    public const string KeyPrefix = "binding_key_";
    public const string PadPrefix = "binding_pad_";

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly KeyCode[] DefaultKeys = { KeyCode.Q, KeyCode.E, KeyCode.Escape, KeyCode.M, KeyCode.H, KeyCode.F11 };

    private static readonly KeyCode[] DefaultPads =
    {
        KeyCode.PadLeftShoulder, KeyCode.PadRightShoulder, KeyCode.PadStart, KeyCode.PadSelect, KeyCode.PadNorth, KeyCode.None,
    };

    private static readonly KeyCode[] Reserved =
    {
        KeyCode.Return, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Tab, KeyCode.Backspace,
        KeyCode.F1, KeyCode.F2, KeyCode.F5, KeyCode.F12, KeyCode.PadSouth, KeyCode.PadEast, KeyCode.PadUp, KeyCode.PadDown, KeyCode.PadLeft, KeyCode.PadRight,
    };

    /// <summary>Raised after any binding changed (a rebind or the reset).</summary>
    public static event Action? OnChanged;

    public static KeyCode DefaultKey(GameAction action) => DefaultKeys[(int)action];

    public static KeyCode DefaultPad(GameAction action) => DefaultPads[(int)action];

    /// <summary>The action's keyboard key (<see cref="KeyCode.None"/> when unbound).</summary>
    public static KeyCode Key(GameAction action) => Resolved(false)[(int)action];

    /// <summary>The action's pad button (<see cref="KeyCode.None"/> when unbound).</summary>
    public static KeyCode Pad(GameAction action) => Resolved(true)[(int)action];

    // Read once from the store and kept, so the per-frame checks cost two array reads; every change goes through here.
    private static KeyCode[]? keys, pads;

    /// <summary>Reads the bindings from the store again (after the store was changed from outside).</summary>
    public static void Reload()
    {
        keys = null;
        pads = null;
    }

    private static KeyCode[] Resolved(bool pad)
    {
        ref KeyCode[]? table = ref pad ? ref pads : ref keys;
        if (table is not null) return table;
        var t = new KeyCode[Actions.Length];
        foreach (GameAction a in Actions) t[(int)a] = Read(a, pad);
        return table = t;
    }

    /// <summary>True on the frame the action's key or pad button went down.</summary>
    public static bool WasPressed(GameAction action)
    {
        KeyCode key = Key(action), pad = Pad(action);
        return (key != KeyCode.None && Input.GetKeyDown(key)) || (pad != KeyCode.None && Input.GetKeyDown(pad));
    }

    /// <summary>True on the frame the action's key or pad button came up.</summary>
    public static bool WasReleased(GameAction action)
    {
        KeyCode key = Key(action), pad = Pad(action);
        return (key != KeyCode.None && Input.GetKeyUp(key)) || (pad != KeyCode.None && Input.GetKeyUp(pad));
    }

    public static bool IsPadButton(KeyCode key) => key >= KeyCode.PadUp;

    public static bool IsReserved(KeyCode key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>Binds <paramref name="key"/> to the keyboard slot (a keyboard key) or the pad slot (a pad button) of
    /// <paramref name="action"/>; <paramref name="holder"/> names the action that has it on a conflict.</summary>
    public static BindResult TryBind(GameAction action, KeyCode key, bool pad, out GameAction holder)
    {
        holder = action;
        if (key == KeyCode.None || IsPadButton(key) != pad) return BindResult.WrongDevice;
        if (IsReserved(key)) return BindResult.Reserved;
        foreach (GameAction other in Actions)
        {
            if (other == action || Resolved(pad)[(int)other] != key) continue;
            holder = other;
            return BindResult.Conflict;
        }
        Prefs.SetString(StoreKey(action, pad), key.ToString());
        Reload();
        OnChanged?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>Every action back to its default key and button.</summary>
    public static void ResetDefaults()
    {
        foreach (GameAction a in Actions)
        {
            Prefs.DeleteKey(StoreKey(a, false));
            Prefs.DeleteKey(StoreKey(a, true));
        }
        Reload();
        OnChanged?.Invoke();
    }

    private static KeyCode Read(GameAction action, bool pad)
    {
        KeyCode fallback = pad ? DefaultPad(action) : DefaultKey(action);
        if (Valid(action, pad) is not { } stored) return fallback;
        // A hand-edited file may give two actions one key: a default keeps it, and of two stored ones the first action.
        foreach (GameAction other in Actions)
        {
            if (other == action) continue;
            KeyCode? theirs = Valid(other, pad);
            if ((theirs ?? (pad ? DefaultPad(other) : DefaultKey(other))) != stored) continue;
            if (theirs is null || other < action) return fallback;
        }
        return stored;
    }

    // The stored key when it is a key of the slot's device that the menus leave free.
    private static KeyCode? Valid(GameAction action, bool pad) =>
        Stored(action, pad) is { } k && IsPadButton(k) == pad && !IsReserved(k) ? k : null;

    private static KeyCode? Stored(GameAction action, bool pad)
    {
        string text = Prefs.GetString(StoreKey(action, pad), "");
        return text.Length > 0 && Enum.TryParse(text, ignoreCase: false, out KeyCode key) && Enum.IsDefined(key) && key != KeyCode.None ? key : null;
    }

    /// <summary>How a key or pad button is written on screen ("Q", "Esc", "LB").</summary>
    public static string Name(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        >= KeyCode.A and <= KeyCode.Z => key.ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.F1 and <= KeyCode.F12 => key.ToString(),
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.Space => "Space",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.PadSouth => "A",
        KeyCode.PadEast => "B",
        KeyCode.PadWest => "X",
        KeyCode.PadNorth => "Y",
        KeyCode.PadLeftShoulder => "LB",
        KeyCode.PadRightShoulder => "RB",
        KeyCode.PadStart => "Start",
        KeyCode.PadSelect => "Back",
        KeyCode.PadUp => "D-pad up",
        KeyCode.PadDown => "D-pad down",
        KeyCode.PadLeft => "D-pad left",
        KeyCode.PadRight => "D-pad right",
        _ => key.ToString(),
    };

    /// <summary>The action as the bindings page names it.</summary>
    public static string Title(GameAction action) => action switch
    {
        GameAction.GripLeft => "Left grip on / off",
        GameAction.GripRight => "Right grip on / off",
        GameAction.Pause => "Pause menu",
        GameAction.Map => "Checkpoint map",
        GameAction.Help => "How to climb",
        GameAction.FullScreen => "Full screen",
        _ => action.ToString(),
    };

    private static readonly string[] KeyNames = Names(KeyPrefix);
    private static readonly string[] PadNames = Names(PadPrefix);

    private static string[] Names(string prefix)
    {
        var names = new string[Actions.Length];
        foreach (GameAction a in Actions) names[(int)a] = prefix + a;
        return names;
    }

    private static string StoreKey(GameAction action, bool pad) => (pad ? PadNames : KeyNames)[(int)action];
}
