namespace Handhold.Engine;

/// <summary>Whether a body may fall asleep when it comes to rest, and whether it starts asleep.</summary>
public enum RigidbodySleepMode2D
{
    /// <summary>Stays awake: it costs a step's work even at rest.</summary>
    NeverSleep,
    StartAwake,
    /// <summary>Asleep until something touches it or a joint or force wakes it.</summary>
    StartAsleep,
}
