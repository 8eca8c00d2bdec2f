namespace Handhold.Engine;

/// <summary>The per-frame hooks the world walks from lists of the behaviours that override them; the value is the
/// list's slot in each behaviour's bookkeeping.</summary>
internal enum FrameHook
{
    Update = 0,
    FixedUpdate = 1,
    LateUpdate = 2,
}

/// <summary>When in the frame a world system is called.</summary>
internal enum SystemPhase
{
    FrameStart,
    Update,
    LateUpdate,
}
