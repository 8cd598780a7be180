/*
 * Boots the shipped content and lets an AutoPlayer steer it, one BeforeTick and then one
 * world.Tick per frame, so that the finger is in the input before the game runs that frame. One
 * test changes the stage under a running player and looks for trash collected from the new one;
 * the other compares the player's Finger with the world's input. The class joins the BootsTheGame
 * collection because each boot resets the GlobalObject registry.
 */
namespace Brightvale.Content.Tests;

/// <summary>The built-in player in the real booted game, stepped frame by frame as the desktop host does.</summary>
[Collection(nameof(BootsTheGame))]
public class AutoPlayerTests
{
    [Fact]
    public void When_another_stage_comes_into_use_the_player_reads_it_and_vacuums_there()
    {
        var (world, log) = ContentFolder.Boot(0);
        var player = new AutoPlayer(world);
        var first = StageWorld.Active(world);
        Play(world, player, 240);
        // Taken before the switch, as the baseline for the piece count in the last failure
        // message.
        int collectedOnFirst = StageWorld.Controller(world).erase_trashs_.Count;
        var controller = StageWorld.Controller(world);
        Assert.True(collectedOnFirst > 0 && controller.current_trash_ < controller.trash_capacity_, $"the player vacuumed the first stage: {controller.current_trash_} of {controller.trash_capacity_} in the tank");

        // The game's own start path brings the next stage into use, as a restart does.
        world.FindComponent<GameView>()!.current_stage_idx = 1;
        // Runs after the index is set; the NotSame check below proves that the active stage really
        // changed.
        world.FindComponent<GameMain>()!.StartGame(null);
        var second = StageWorld.Active(world);
        Assert.NotSame(first, second);
        Play(world, player, 600);

        var collected = StageWorld.Controller(world).erase_trashs_;
        int onSecond = 0;
        foreach (var piece in collected)
        {
            // The list can still hold pieces from the first stage, so a piece counts only if its
            // parent is the second stage's own Trash node.
            if (piece.Parent == second.FindChild("Trash")) onSecond++;
        }
        Assert.True(onSecond > 0, $"the player vacuumed the second stage ({collected.Count - collectedOnFirst} pieces since the switch)");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_finger_it_moves_is_the_pointer_the_game_reads_before_each_frame()
    {
        var (world, _) = ContentFolder.Boot(0);
        var player = new AutoPlayer(world);
        bool pressedAway = false;
        for (int i = 0; i < 300; i++)
        {
            // Puts the pointer off the screen with the button up, so that a value left from the
            // previous frame cannot satisfy the comparison below.
            world.Input.PointerPosition = new Vector2(-1f, -1f);
            world.Input.SetButton(0, false);
            player.BeforeTick();
            Assert.Equal((new Vector2(player.Finger.X, player.Finger.Y), player.Finger.Down), (world.Input.PointerPosition, world.Input.IsButtonHeld(0)));
            // One pressed frame away from the exact screen centre is enough; a finger held only at
            // the centre would leave this false.
            pressedAway |= player.Finger.Down && world.Input.PointerPosition != new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            world.Tick(StageWorld.Frame);
        }
        Assert.True(pressedAway, "the player dragged away from the centre to steer");
    }

    private static void Play(World world, AutoPlayer player, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            player.BeforeTick();
            world.Tick(StageWorld.Frame);
        }
    }
}
