namespace Handhold.Engine;

/// <summary>
/// Alpha and input flags for everything under this object. Nested groups multiply their alpha and AND their
/// flags, unless a group ignores its parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    private bool interactableValue = true;
    private bool blocksValue = true;
    private bool ignoreParents;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Mathf.Clamp01(value) : alphaValue;
    }

    /// <summary>Selectables below are interactable only while every group above them says so.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            Selectable.RefreshUnder(this);
        }
    }

    /// <summary>When off, graphics below pass touches through to what lies beneath.</summary>
    public bool blocksRaycasts
    {
        get => blocksValue;
        set => blocksValue = value;
    }

    public bool ignoreParentGroups
    {
        get => ignoreParents;
        set
        {
            if (ignoreParents == value) return;
            ignoreParents = value;
            Selectable.RefreshUnder(this);
        }
    }

    internal override void EngineSetLive(bool live)
    {
        if (awoken) Selectable.RefreshUnder(this);
    }

    /// <summary>Whether the groups at and above <paramref name="t"/> allow interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            List<Component> list = x.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactableValue) return false;
                if (g.ignoreParents) return true;
            }
        }
        return true;
    }
}
