using KRExtension.GUI;

/// <summary>How to climb: a popup whose content is its template. It does not pause the game.</summary>
public class TutorialGUI : BasePopupGUI
{
}
