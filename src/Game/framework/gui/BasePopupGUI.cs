namespace KRExtension.GUI;

/// <summary>
/// A popup: its <see cref="closeButtons"/> close it, and <see cref="OpeningCount"/> counts the popups that are
/// open. The count follows state, not calls: a popup counts once from its first <see cref="BaseGUI.Open"/> until
/// its close has finished, so opening twice or closing one that was never open does not move it.
/// </summary>
public abstract class BasePopupGUI : BaseGUI
{
    public List<Button> closeButtons = new();

    /// <summary>Popups open now (opening, shown or still closing).</summary>
    public static int OpeningCount;

    private bool counted;
    private Action? closeAction;

    public static bool HasOpeningPopup => OpeningCount > 0;

    protected override void SetUp()
    {
        base.SetUp();
        closeAction ??= Close;
        foreach (Button b in closeButtons)
            if (b.IsAlive()) b.onClick.AddListener(closeAction);
    }

    public override void Open()
    {
        base.Open();
        if (counted) return;
        counted = true;
        OpeningCount++;
    }

    public override void OnClosed()
    {
        base.OnClosed();
        if (!counted) return;
        counted = false;
        OpeningCount--;
    }
}
