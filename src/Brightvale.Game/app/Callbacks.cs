/// <summary>The channel by which a screen reports a command word and a value to its owner.</summary>
public delegate void CommandCallback(string cmd, int value);

/// <summary>Receives the play mode announced at each start ("home" or "play").</summary>
public delegate void ModeCallback(string mode);

/// <summary>A per-step routine with no arguments and no result.</summary>
public delegate void UpdateFunc();

/// <summary>The shared callables that do nothing, one per callable type for the whole process.</summary>
public static class DoNothing
{
    public static readonly CommandCallback Command = static (_, _) => { };

    public static readonly ModeCallback Mode = static _ => { };

    public static readonly UpdateFunc Update = static () => { };

    public static readonly Action Action = Nothing.Action;
}
