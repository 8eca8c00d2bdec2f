namespace Handhold.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Loops go forward, then back.</summary>
    Yoyo = 1,
    /// <summary>Each loop starts where the last one ended (the change adds up).</summary>
    Incremental = 2,
}
