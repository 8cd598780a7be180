/// <summary>Starts the music player on its node on the first frame, so the music comes in as the game boots.</summary>
public sealed class BgmAutoStart : Component
{
    protected override void OnFirstFrame()
    {
        var player = Node.GetComponent<SoundBGMBase>();
        if (player == null)
        {
            World.Log.Error($"BgmAutoStart on {Node.Path}: no SoundBGMBase on the node; no music will start");
            return;
        }
        player.PlayBgm();
    }
}
