/// <summary>
/// Holds the one save record of the run and moves it to and from the preference store. Every load re-reads the
/// store, so unsaved changes to the held record are dropped.
/// </summary>
public static class SaveSystemTD
{
    public const string PlayerDataKey = "player_data";

    private const string Tag = "SAVE";

    /// <summary>The held record; none until the first load (direct, or through a save).</summary>
    public static PlayerDataC? playerData;

    /// <summary>
    /// True once a load found no pose to resume: no record stored, or one whose pose could not be read, neither
    /// there nor in the backup's copy. The pose in the held record is then the start's, not the climber's, and a
    /// resumed game goes to the last reached checkpoint instead. Cleared when a pose is saved or a new game begins.
    /// </summary>
    public static bool storedPoseLost { get; private set; }

    // Each damaged text is logged once, not at every load that meets it again before the next save.
    private static string? reportedDamage;
    private static bool reportedBadPose;

    /// <summary>
    /// A new record with the defaults, overwritten by the stored one when there is one. A damaged stored text is
    /// replaced by the backup's copy when that one reads cleanly; otherwise its damaged parts keep their defaults
    /// (hands follow a good body position) and <see cref="storedPoseLost"/> says when the pose was among them.
    /// The file as found is kept beside the store and the text goes to the log.
    /// </summary>
    public static PlayerDataC LoadPlayer()
    {
        playerData = new PlayerDataC();
        string text = Prefs.GetString(PlayerDataKey, OtherKind);
        if (text.Length == 0 || (ReferenceEquals(text, OtherKind) && !Prefs.HasKey(PlayerDataKey)))
        {
            storedPoseLost = true; // nothing stored: only a new game has no pose to resume
            return playerData;
        }
        var problems = new List<string>();
        if (ReferenceEquals(text, OtherKind))
        {
            problems.Add("the key holds a number, not a text");
            storedPoseLost = true;
        }
        else
        {
            playerData = PlayerDataReader.Read(text, problems, out bool poseRead);
            // Only a saved pose clears it: the start's own write of the held record reads back cleanly.
            if (!poseRead) storedPoseLost = true;
        }
        if (problems.Count == 0 || text == reportedDamage) return playerData;

        PrefsStore.Recovery recovery = Prefs.Store.RecoverString(PlayerDataKey, IsWhole);
        if (recovery.Value is not null)
        {
            playerData = PlayerDataReader.Read(recovery.Value, new List<string>(), out _);
            storedPoseLost = false;
        }
        ReportDamage(text, problems, recovery);
        return playerData;
    }

    // Read back for a key that holds an int or a float: no stored text can be this very instance.
    private static readonly string OtherKind = new('?', 1);

    private static bool IsWhole(string text) => TryReadRecord(text, out _);

    /// <summary>The record in <paramref name="text"/> when every part of it reads cleanly.</summary>
    public static bool TryReadRecord(string text, out PlayerDataC record)
    {
        var problems = new List<string>();
        record = PlayerDataReader.Read(text, problems, out _);
        return problems.Count == 0;
    }

    /// <summary>Writes the held record (loading it first when none is held), indented, under "player_data".</summary>
    public static void SaveToFile()
    {
        playerData ??= LoadPlayer();
        Prefs.SetStringUtf8(PlayerDataKey, JsonRecord.ToUtf8(playerData, prettyPrint: true));
    }

    /// <summary>Stores this climber's pose: its body object's position and z rotation, and its hands' bodies.</summary>
    public static void SavePlayer(ClimberMain climber)
    {
        Transform bodyTransform = climber.body is not null ? climber.body.transform : climber.transform;
        Vector3 b = bodyTransform.position;
        Vector2 right = climber.arm_Right?.hand is { } r ? r.position : new Vector2(b.X, b.Y);
        Vector2 left = climber.arm_Left?.hand is { } l ? l.position : new Vector2(b.X, b.Y);
        SavePlayer(new Vector2(b.X, b.Y), bodyTransform.eulerAngles.Z, right, left);
    }

    /// <summary>Stores the climber's pose: body position and rotation (degrees), and each hand's rigid body position,
    /// all in world units. A pose with a NaN or infinite value is refused, so a blown-up simulation never becomes
    /// the place every later start resumes from.</summary>
    public static void SavePlayer(Vector2 bodyPosition, float bodyRotation, Vector2 rightHand, Vector2 leftHand)
    {
        playerData ??= LoadPlayer();
        if (!IsFinite(bodyPosition) || !float.IsFinite(bodyRotation) || !IsFinite(rightHand) || !IsFinite(leftHand))
        {
            if (!reportedBadPose)
                Log.Error(Tag, $"pose not saved, it is not finite: body {bodyPosition} at {bodyRotation}, hands {rightHand} {leftHand}");
            reportedBadPose = true;
            return;
        }
        reportedBadPose = false;
        storedPoseLost = false;
        Put(ref playerData.position, bodyPosition);
        playerData.rotation = bodyRotation;
        Put(ref playerData.hand_r_pos, rightHand);
        Put(ref playerData.hand_l_pos, leftHand);
        SaveToFile();
    }

    /// <summary>Claims the summit gift: items becomes 1 (it is set, not added) unless this ascent's gift was claimed.</summary>
    public static void IncrementItemCount()
    {
        playerData ??= LoadPlayer();
        if (playerData.giftClaimed == 0) playerData.items = 1;
        playerData.giftClaimed = 1;
        SaveToFile();
    }

    /// <summary>The summit was reached: one more clear, and the next ascent has a gift again.</summary>
    public static void ClearGame()
    {
        playerData ??= LoadPlayer();
        playerData.clears = AddOne(playerData.clears);
        playerData.giftClaimed = 0;
        SaveToFile();
    }

    /// <summary>Re-reads the record and puts the pose back to the start, keeping the counters.</summary>
    public static void NewGame(bool cleared)
    {
        PlayerDataC record = LoadPlayer();
        var fresh = new PlayerDataC();
        record.position = fresh.position;
        record.hand_r_pos = fresh.hand_r_pos;
        record.hand_l_pos = fresh.hand_l_pos;
        record.giftClaimed = 0;
        if (cleared) record.clears = AddOne(record.clears);
        storedPoseLost = false;
        SaveToFile();
    }

    public static void InitSaveSystem() => SaveToFile();

    // The held record owns its pose arrays: the pose saved twice a second goes into them rather than new ones.
    private static void Put(ref float[] into, Vector2 v)
    {
        if (into is { Length: 2 })
        {
            into[0] = v.X;
            into[1] = v.Y;
        }
        else
        {
            into = PlayerDataC.ToArray(v);
        }
    }

    // Counters only grow; at the top of the range they stay there rather than turning negative.
    private static int AddOne(int n) => n == int.MaxValue ? n : n + 1;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static void ReportDamage(string text, List<string> problems, PrefsStore.Recovery recovery)
    {
        reportedDamage = text;
        const int MaxShown = 16 * 1024;
        string shown = text.Length <= MaxShown ? text : text[..MaxShown] + $"... ({text.Length - MaxShown} more characters)";
        string outcome = recovery.Value is not null
            ? $"restored the record from the backup {recovery.From}"
            : storedPoseLost
                ? "the backup holds no good copy; a resumed climb goes to the last reached checkpoint, the counters keep what could be read"
                : "the backup holds no good copy; the game goes on with the defaults for those parts and the next save replaces it";
        string kept = recovery.KeptAs is not null ? $"; the file as found is kept as {recovery.KeptAs}" : "";
        Log.Warning(Tag, $"the stored save record is damaged ({string.Join("; ", problems)}); {outcome}{kept}. Stored text: {shown}");
    }
}
