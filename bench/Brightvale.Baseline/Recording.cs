namespace Brightvale.Baseline;

/// <summary>What the yardstick draws: frames noted from the real game booted headless, and the look they share.</summary>
public sealed record Recording(List<PlainFrame> Frames, PlainLook Look)
{
    /// <summary>
    /// The "scene" yardstick: what the game's camera sees on <paramref name="stage"/> a second after start (frame
    /// <paramref name="frames"/>), drawn again every frame.
    /// </summary>
    public static Recording StageAtRest(int stage, int width, int height, int seed, int frames = 60)
    {
        var world = GameBoot.Start(stage, width, height, seed);
        var recorder = new FrameRecorder(width, height);
        PlainFrame? noted = null;
        for (int i = 1; i < frames; i++) world.Tick(1f / 60f);
        world.Tick(1f / 60f, () => noted = recorder.Record(world));
        if (noted == null) throw new InvalidOperationException($"stage {stage} shows no camera after {frames} frames");
        return new Recording(new List<PlainFrame> { noted }, GameBoot.LookOf(world));
    }

    /// <summary>
    /// The "play" yardstick: the built-in player plays <paramref name="stage"/> from the start in fixed 1/60 s frames,
    /// as the game's --autoplay does with the same seed, and every frame from <paramref name="from"/> to
    /// <paramref name="to"/> (counted from 1) is noted at the point the game draws it.
    /// </summary>
    public static Recording FullPlay(int stage, int width, int height, int seed, int from, int to)
    {
        var world = GameBoot.Start(stage, width, height, seed);
        var recorder = new FrameRecorder(width, height);
        var player = new AutoPlayer(world);
        var frames = new List<PlainFrame>(Math.Max(0, to - from + 1));
        Action note = () =>
        {
            if (recorder.Record(world) is { } f) frames.Add(f);
        };
        for (int frame = 1; frame <= to; frame++)
        {
            player.BeforeTick();
            world.Tick(1f / 60f, frame >= from ? note : null);
        }
        if (frames.Count == 0) throw new InvalidOperationException($"stage {stage} showed no camera in frames {from} to {to}");
        return new Recording(frames, GameBoot.LookOf(world));
    }
}
