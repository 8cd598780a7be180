namespace Brightvale.Game.Tests;

/// <summary>The read-outs follow every frame of steady play, so following it must not allocate.</summary>
public class HudAllocationTests
{
    [Fact]
    public void Gauges_progress_pop_ups_and_the_drag_ring_following_busy_play_allocate_nothing()
    {
        var hud = new HudScene(trashPieces: 600);
        var busy = hud.World.Add(new Node("Busy")).AddComponent<BusyPlay>();
        busy.Controller = hud.Controller;
        busy.Trash = hud.Scene.Stage.FindChild("Trash")!;
        busy.Coin = hud.World.Add(new Node("Coin"));
        hud.Scene.Press(StageScene.Middle);
        hud.Frames(60);

        long allocated = AllocationProbe.LeastBytesOverFrames(hud.World, 100);

        Assert.Equal(0, allocated);
        Assert.True(hud.Progress.TrashLeft < 600 - 300, $"pieces were counted off while it was measured: {hud.Progress.TrashLeft} left");
        Assert.True(hud.Part("DragRing").ActiveSelf, "the ring followed the drag");
        Assert.True(hud.Popups.InTheAir > 0, "pop-ups were in the air");
    }

    /// <summary>Each frame: the tank count moves, a piece arrives, the finger circles; every third frame a coin is touched and one pays.</summary>
    private sealed class BusyPlay : Component
    {
        public StageController Controller = null!;
        public Node Trash = null!;
        public Node Coin = null!;
        private int frame;

        protected override void OnFrame()
        {
            frame++;
            Controller.current_trash_ = frame % 100;
            var events = GameEvents.Of(World);
            if (frame < Trash.ChildCount) events.RaiseTrashCollected(Trash.GetChild(frame));
            float a = frame * 0.2f;
            World.Input.PointerPosition = StageScene.Middle + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f;
            if (frame % 3 == 0)
            {
                events.RaiseCoinTouched(Coin);
                events.RaiseCoinCollected();
            }
        }
    }
}
