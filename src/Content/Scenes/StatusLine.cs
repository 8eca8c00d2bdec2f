namespace Handhold.Content;

/// <summary>Height climbed and checkpoints reached, in a corner of the screen. The text is rebuilt only when a
/// shown value changes, so it costs nothing most frames.</summary>
public sealed class StatusLine : Behaviour
{
    public Text? text;

    private int shownTenths = int.MinValue;
    private int shownCount = -1;

    protected override void LateUpdate()
    {
        if (text is null) return;
        ClimberMain? climber = PlayerManagerC.Ins?.player;
        Rigidbody2D? torso = climber?.bodyScript?.rb;
        int tenths = torso is not null ? (int)MathF.Round(torso.position.Y * 10f) : 0;
        int count = DataManager.Ins?.CheckPointCount ?? Prefs.GetInt("check_point_count_key", 0);
        if (tenths == shownTenths && count == shownCount) return;
        shownTenths = tenths;
        shownCount = count;
        text.text = $"Height {tenths / 10f:0.0} m   Checkpoints {count}";
    }
}
