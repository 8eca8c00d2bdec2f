namespace KRExtension.GUI;

/// <summary>
/// A popup that stops game time while it is open: it holds one pause request of <see cref="KREManager"/> from its
/// first open until <see cref="Close"/> is called (not until the close animation ends). Its animations run on
/// real time, so they play behind the pause.
/// </summary>
public abstract class BasePauseGUI : BasePopupGUI
{
    protected bool isPaused;

    public override void Open()
    {
        base.Open();
        if (isPaused) return;
        isPaused = true;
        KREManager.Ins.Pause();
    }

    public override void Close()
    {
        base.Close();
        if (!isPaused) return;
        isPaused = false;
        KREManager.Ins.UnPause();
    }
}
