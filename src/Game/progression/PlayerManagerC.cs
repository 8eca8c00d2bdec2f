using System.Collections;
using System.Globalization;
using KRExtension;

/// <summary>
/// Owns the one climber: creates it from its template, places it at the stored pose, at a checkpoint or at given
/// coordinates, and starts the routine that hands control to the player. Every placement makes a fresh climber.
/// </summary>
public class PlayerManagerC : Singleton<PlayerManagerC>
{
    private const string Tag = "PLAYER";
    private const float ManagerDepth = -0.5f;
    private const float NewGameEffectsDelay = 4f;

    public Template? playerTemplate;
    public CameraScriptC? cameraRef;
    public ParticleSystem? spawnBubbles;
    public FadeFromBlack? fadeFromBlackScript;

    /// <summary>Where a stored pose may lie; an empty area accepts any pose.</summary>
    public Rect playArea;

    public ClimberMain? player { get; private set; }

    protected override void SetUp() => SaveSystemTD.SaveToFile();

    public void Init()
    {
        PlayerDataC record = SaveSystemTD.LoadPlayer();
        if (record.isNewGame)
        {
            NewGame(record);
            Log.Info(Tag, "new game");
            return;
        }
        CheckPoint? last = CheckPointManager.Ins?.GetLastCheckPoint();
        bool lost = SaveSystemTD.storedPoseLost;
        if (!lost && !PoseInPlayArea(record))
        {
            // An edited or damaged save must not drop the climber into the void: the backup's record when its pose
            // lies in the level, else the last checkpoint. The file as found is kept either way.
            var outside = record;
            PrefsStore.Recovery recovery = Prefs.Store.RecoverString(SaveSystemTD.PlayerDataKey,
                text => SaveSystemTD.TryReadRecord(text, out PlayerDataC r) && PoseInPlayArea(r));
            string kept = recovery.KeptAs is null ? "" : $"; the file as found is kept as {recovery.KeptAs}";
            string next = recovery.Value is not null ? $"resuming at its backup's pose from {recovery.From}" : $"resuming at checkpoint {last?.Data?.Name}";
            Log.Warning(Tag, $"stored pose lies outside the level (body ({outside.position[0]}, {outside.position[1]}), hands ({outside.hand_l_pos[0]}, {outside.hand_l_pos[1]}) and ({outside.hand_r_pos[0]}, {outside.hand_r_pos[1]})); {next}{kept}");
            if (recovery.Value is not null) record = SaveSystemTD.LoadPlayer();
            else lost = true;
        }
        if (lost && last is not null)
        {
            // A damaged or lost save must not send the climber back to the foot of the mountain either.
            Teleport(last);
            fadeFromBlackScript?.Fade(1f);
            Vector3 at = last.BodyPoint is not null ? last.BodyPoint.position : last.transform.position;
            LogResumed(at.X, at.Y, last);
            return;
        }
        transform.position = new Vector3(record.position[0], record.position[1], ManagerDepth);
        SpawnPlayer(record);
        fadeFromBlackScript?.Fade(1f);
        LogResumed(record.position[0], record.position[1], last);
    }

    private static void LogResumed(float x, float y, CheckPoint? last)
    {
        string at = string.Create(CultureInfo.InvariantCulture, $"resumed at ({x:0.##}, {y:0.##})");
        Log.Info(Tag, last?.Data is { } d ? $"{at}, checkpoint {d.Name}" : at);
    }

    private bool PoseInPlayArea(PlayerDataC record)
    {
        if (playArea.width <= 0f || playArea.height <= 0f) return true;
        return playArea.Contains(new Vector2(record.position[0], record.position[1]))
            && playArea.Contains(new Vector2(record.hand_l_pos[0], record.hand_l_pos[1]))
            && playArea.Contains(new Vector2(record.hand_r_pos[0], record.hand_r_pos[1]));
    }

    public void NewGame(PlayerDataC record)
    {
        record.ResetData();
        transform.position = new Vector3(-2f, -4f, ManagerDepth);
        if (cameraRef is not null)
        {
            cameraRef.transform.position = new Vector3(cameraRef.newGameView, -10f);
            cameraRef.clampBottomPosition = true;
        }
        SpawnPlayer(record);
        fadeFromBlackScript?.Fade(3f);
        StartCoroutine(NewGameEffects());
    }

    private IEnumerator NewGameEffects()
    {
        yield return new WaitForSeconds(NewGameEffectsDelay);
        spawnBubbles?.Play();
        GetComponent<AudioSource>()?.Play();
    }

    public void SpawnPlayer(PlayerDataC record)
    {
        RespawnPlayer();
        ClimberMain? climber = player;
        if (climber is null) return;
        climber.FreezeBody();
        Rigidbody2D? torso = climber.body?.GetComponent<Rigidbody2D>();
        if (torso is not null)
        {
            // Stored as the transform's z angle, 0..360; the arms' joints count from the upright torso, so a slight
            // lean to the right (say 359) must come back as -1, not as a turn the joint limits unwind at once.
            torso.rotation = Mathf.DeltaAngle(0f, record.rotation);
            torso.position = new Vector2(record.position[0], record.position[1]);
        }
        climber.arm_Left?.SetHandPosition(new Vector2(record.hand_l_pos[0], record.hand_l_pos[1]));
        climber.arm_Right?.SetHandPosition(new Vector2(record.hand_r_pos[0], record.hand_r_pos[1]));
        climber.StartRelease(record.isNewGame);
    }

    public void Respawn(float x, float y)
    {
        transform.position = new Vector3(x, y, ManagerDepth);
        RespawnPlayer();
        ClimberMain? climber = player;
        if (climber is null) return;
        Vector3 root = climber.transform.position;
        climber.arm_Left?.SetHandPosition(new Vector2(root.X - 0.2f, root.Y + 0.5f));
        climber.arm_Right?.SetHandPosition(new Vector2(root.X + 0.2f, root.Y + 0.5f));
        cameraRef?.SetCameraPosition(x, y);
        climber.StartRelease(false);
        if (spawnBubbles is not null)
        {
            spawnBubbles.transform.position = new Vector3(x, y, 0f);
            spawnBubbles.Play();
        }
    }

    public void Teleport(CheckPoint point)
    {
        InputManager? input = InputManager.Ins;
        input?.SetGrab(true, point.TeleportGrab);
        input?.SetGrab(false, point.TeleportGrab);
        Vector3 b = point.BodyPoint is not null ? point.BodyPoint.position : point.transform.position;
        transform.position = new Vector3(b.X, b.Y, ManagerDepth);
        RespawnPlayer();
        ClimberMain? climber = player;
        if (climber is null) return;
        Rigidbody2D? torso = climber.body?.GetComponent<Rigidbody2D>();
        if (torso is not null) torso.position = new Vector2(b.X, b.Y);
        if (point.LeftHandPoint is not null) climber.arm_Left?.SetHandPosition(Flat(point.LeftHandPoint.position));
        if (point.RightHandPoint is not null) climber.arm_Right?.SetHandPosition(Flat(point.RightHandPoint.position));
        Vector3 bodyNow = climber.body is not null ? climber.body.transform.position : climber.transform.position;
        cameraRef?.SetCameraPosition(bodyNow.X, bodyNow.Y);
        climber.StartRelease(false);
    }

    public void RespawnPlayer()
    {
        DestroyPlayer();
        if (playerTemplate is null)
        {
            Log.Error(Tag, "no climber template set");
            return;
        }
        GameObject copy = Instantiate(playerTemplate, transform);
        player = copy.GetComponent<ClimberMain>();
        if (cameraRef is not null) cameraRef.player = player;
    }

    public void DestroyPlayer()
    {
        if (player is null) return;
        foreach (hand h in player.handScripts)
            if (h is not null) h.BeDestroyed = true;
        // Out of the simulation at once: the placement that follows moves this manager, and with it the old climber
        // until the end of the frame, which would drag its held props across the level and through every volume.
        player.gameObject.SetActive(false);
        Destroy(player.gameObject);
        player = null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
