namespace Handhold.Engine;

/// <summary>
/// A subsystem that takes part in the frame (event system, tweens, resources, audio). Each method is a phase of
/// <see cref="World.Tick"/>; the defaults do nothing.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After input is read, before any physics step or Update.</summary>
    void OnFrameStart(World world) { }

    /// <summary>After the Update hooks and the routines.</summary>
    void OnUpdate(World world) { }

    /// <summary>After the LateUpdate hooks, before the end-of-frame waits.</summary>
    void OnLateUpdate(World world) { }

    /// <summary>When the world is disposed.</summary>
    void OnDispose(World world) { }
}
