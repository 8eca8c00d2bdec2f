namespace KRExtension.Animation;

/// <summary>The open (<see cref="Visible"/>) or closed (<see cref="Hidden"/>) state of a screen and its animations.</summary>
public enum GraphicState
{
    Visible = 0,
    Hidden = 1,
}
