/// <summary>
/// The save record: the climber's pose (body and hands) and the summit counters. Every field is stored, in this
/// order, under "player_data".
/// </summary>
[Serializable]
public class PlayerDataC
{
    internal static readonly Vector2 DefaultPosition = new(-2f, -4f);
    internal static readonly Vector2 RightHandOffset = new(0.5f, 1.5f);
    internal static readonly Vector2 LeftHandOffset = new(-0.5f, 1.5f);

    // Set once the tutorial is done; until then every start is a new game, whatever pose is stored.
    public const string CompleteTutorialKey = "complete_tutorial_key";

    /// <summary>World x and y of the climber's body.</summary>
    public float[] position = ToArray(DefaultPosition);

    /// <summary>Body rotation about the view axis, degrees, 0 to under 360.</summary>
    public float rotation;

    /// <summary>Never written by the game; stored as empty arrays.</summary>
    public float[] arm_r_pos = Array.Empty<float>();
    public float[] arm_l_pos = Array.Empty<float>();

    /// <summary>World x and y of the right and the left hand's rigid body.</summary>
    public float[] hand_r_pos = ToArray(DefaultPosition + RightHandOffset);
    public float[] hand_l_pos = ToArray(DefaultPosition + LeftHandOffset);

    /// <summary>1 once a summit gift has been claimed; the climber wears the hat while above 0.</summary>
    public int items;

    /// <summary>Times the summit clear trigger was reached.</summary>
    public int clears;

    /// <summary>1 when the gift of the current ascent has been claimed.</summary>
    public int giftClaimed;

    /// <summary>True while the tutorial is not complete; the stored pose plays no part.</summary>
    public bool isNewGame => Prefs.GetInt(CompleteTutorialKey, 0) != 1;

    /// <summary>Puts the pose and the item and clear counters back to a new record's; rotation and the gift flag stay.</summary>
    public void ResetData()
    {
        position = ToArray(DefaultPosition);
        hand_r_pos = ToArray(DefaultPosition + RightHandOffset);
        hand_l_pos = ToArray(DefaultPosition + LeftHandOffset);
        items = 0;
        clears = 0;
    }

    internal static float[] ToArray(Vector2 v) => new[] { v.X, v.Y };
}
