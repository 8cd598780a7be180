namespace Brightvale.Engine;

/// <summary>What a new <see cref="World"/> starts with.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The log; a new one with no sinks when absent.</summary>
    public Log? Log { get; init; }

    /// <summary>The preference store; an in-memory one when absent.</summary>
    public Preferences? Preferences { get; init; }

    /// <summary>The packaged resources; an empty set when absent.</summary>
    public ContentResources? Resources { get; init; }

    /// <summary>Screen size in pixels until the host reports the real one.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
