using KRExtension.GUI;

namespace Handhold.Autoplay;

/// <summary>
/// Gets popups out of the climb's way as a player does: once a popup has finished opening, both buttons come up and
/// the mouse clicks the popup's close button (the tutorial, the checkpoint congratulation, the fall popup: the agent
/// climbs on from where it is). Returns whether a popup has the agent's attention this frame.
/// </summary>
internal sealed class Popups
{
    private readonly Vector3[] corners = new Vector3[4];

    public bool Step(Fingers fingers)
    {
        if (!BasePopupGUI.HasOpeningPopup) return false;
        BasePopupGUI? top = Topmost();
        if (top is null) return true;
        fingers.Up(true);
        fingers.Up(false);
        if (top.State != ScreenState.Shown || fingers.AnyHeld || fingers.Tapping) return true;
        Button? close = CloseButton(top);
        if (close is null) return true;
        close.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        fingers.Tap(new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f));
        return true;
    }

    private static BasePopupGUI? Topmost()
    {
        GUIController? gui = GUIController.Ins;
        if (gui is null) return null;
        BasePopupGUI? top = null;
        int order = int.MinValue;
        foreach (BaseGUI g in gui.instantiatedGUIs.Values)
        {
            if (g is not BasePopupGUI p || !p.IsAlive() || p.State == ScreenState.Hidden) continue;
            int o = p.MainCanvas?.sortingOrder ?? 0;
            if (o < order) continue;
            order = o;
            top = p;
        }
        return top;
    }

    private static Button? CloseButton(BasePopupGUI popup)
    {
        foreach (Button b in popup.closeButtons)
            if (b.IsAlive() && b.isActiveAndEnabled && b.interactable) return b;
        return popup is GiftGUI { closeButton: { } c } ? c : null;
    }
}
