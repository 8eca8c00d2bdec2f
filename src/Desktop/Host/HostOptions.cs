using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const string DefaultScene = "mountain";

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public bool Bench { get; init; }
    public bool BenchRender { get; init; }

    /// <summary>--bench-window: the mountain in the window, the agent climbing from three places.</summary>
    public bool BenchWindow { get; init; }
    public string? Bot { get; init; }
    public bool RealTime { get; init; }
    public double? ReportEvery { get; init; }
    public LogLevel? LogLevel { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public bool SceneGiven { get; init; }

    /// <summary>A level folder to play as the mountain, in place of the one beside the executable.</summary>
    public string? Level { get; init; }

    /// <summary>--replay: a recorded climb to watch.</summary>
    public string? Replay { get; init; }

    /// <summary>--edit: the level folder to open in the level editor ("" for the shipped mountain).</summary>
    public string? Edit { get; init; }
    public bool Help { get; init; }
    public bool Debug { get; init; }
    public string? WriteIcon { get; init; }

    /// <summary>--audio-out: the WAV file that records the run's sound.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Runs without a window: --headless or --bench.</summary>
    public bool NoWindow => Headless || Bench;
}
