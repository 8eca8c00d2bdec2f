namespace KRExtension.GUI;

/// <summary>
/// The rating popup: choosing n stars lights stars 1..n, and after <see cref="timeDelayClose"/> seconds of real
/// time sends the player to the store when n is at least <see cref="minStar"/>, then closes. Only the first
/// choice of an opening counts.
/// </summary>
public class RateGUI : BasePopupGUI
{
    public float timeDelayClose = 0.5f;
    public int minStar = 4;
    public Sprite? activeSprite;
    public Sprite? deactiveSprite;
    public List<RateStar> stars = new();

    protected bool rated;

    private int chosen;
    private Action<int>? select;
    private Action? decide;

    protected override void SetUp()
    {
        base.SetUp();
        select ??= OnSelect;
        for (int i = 0; i < stars.Count; i++)
        {
            RateStar s = stars[i];
            if (!s.IsAlive()) continue;
            s.SetStar(i + 1);
            s.SetSprite(deactiveSprite);
            s.OnSelect += select;
        }
    }

    public override void Open()
    {
        base.Open();
        // A choice still waiting from an earlier opening must not close this one.
        Tweens.Kill(this);
        rated = false;
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].IsAlive()) stars[i].SetSprite(deactiveSprite);
    }

    public void OnSelect(int star)
    {
        if (rated) return;
        rated = true;
        chosen = star;
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].IsAlive()) stars[i].SetSprite(stars[i].star <= star ? activeSprite : deactiveSprite);
        Tweens.DelayedCall(timeDelayClose, decide ??= Decide).SetTarget(this);
    }

    private void Decide()
    {
        if (chosen >= minStar) GameExtensions.OpenGoogleStore();
        // Closed already by its close button while the choice waited: closing again would replay the close.
        if (IsOpen) Close();
    }
}
