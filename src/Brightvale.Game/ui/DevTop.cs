/// <summary>The developer stage-select menu: reports its choices to its owner through a command channel.</summary>
public sealed class DevTop : Component
{
    private CommandCallback callback_ = DoNothing.Command;
    private GameMain? game_main_;

    public void SetGameMain(GameMain? gamemain) => game_main_ = gamemain;

    /// <summary>Opens the menu and keeps the channel for its commands.</summary>
    public void StartDevTop(CommandCallback? _callback)
    {
        callback_ = _callback ?? DoNothing.Command;
    }

    internal CommandCallback Channel => callback_;

    internal GameMain? GameMain => game_main_;
}
