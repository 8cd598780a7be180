/*
 * Runs a Fade component through real animator frames in a FaderScene and checks the node's active
 * state, the anim_num integer and the end flag against each other. Start writes the mode before it
 * switches the node on, because the enabling acts on that mode, and Seconds then ticks the world
 * at 60 frames a second. Building a scene with an active node already spends the initialising
 * enabling, so the first Start in such a test plays at once.
 */
namespace Brightvale.Game.Tests;

public class FadeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_enabling_only_initialises_and_hides_the_fader_and_the_second_plays(bool activeAtLoad)
    {
        var scene = new FaderScene(activeAtLoad);
        // A node that is inactive at load has not been enabled yet, so this first Start is spent
        // on initialising even though it asks for FADE_OUT. The asserts below therefore hold for
        // both cases.
        if (!activeAtLoad)
        {
            scene.Seconds(0.1f);
            scene.Start(Fade.FADE_TYPE.FADE_OUT);
        }
        scene.Seconds(0.1f);

        Assert.False(scene.Node.ActiveSelf);
        Assert.Equal(0, scene.AnimNum);
        Assert.False(scene.Fade.IsEnd());

        scene.Start(Fade.FADE_TYPE.FADE_OUT);
        // anim_num takes the integer value of the mode, 2 for FADE_OUT, during the enabling
        // itself, before a tick has run.
        Assert.Equal(2, scene.AnimNum);
        Assert.False(scene.Fade.IsEnd());
        scene.Seconds(0.1f);
        Assert.Equal("FadeOut", scene.Animator.CurrentStateName);
        Assert.True(scene.Node.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(Fade.FADE_TYPE.FADE_IN, "FadeIn", 0.5f, 0f)]
    [InlineData(Fade.FADE_TYPE.FADE_OUT, "FadeOut", 0.5f, 1f)]
    [InlineData(Fade.FADE_TYPE.FADE_OUTIN, "FadeOutIn", 1f, 0f)]
    public void Each_fade_plays_its_clip_and_its_end_resets_the_mode_and_hides_the_fader(Fade.FADE_TYPE mode, string state, float length, float finalAlpha)
    {
        var scene = new FaderScene();
        scene.Start(mode);
        Assert.Equal((int)mode, scene.AnimNum);

        // Stops 0.1 s short of the clip's end and then passes it by 0.1 s. For a 0.5 s clip that
        // is 24 frames and then 12 more, against a length of 30.
        scene.Seconds(length - 0.1f);
        Assert.Equal(state, scene.Animator.CurrentStateName);
        Assert.True(scene.Node.ActiveSelf);
        Assert.False(scene.Fade.IsEnd());

        scene.Seconds(0.2f);
        Assert.False(scene.Node.ActiveSelf);
        Assert.True(scene.Fade.IsEnd());
        Assert.Equal(Fade.FADE_TYPE.NONE, scene.Fade.mode_);
        Assert.Equal(0, scene.AnimNum);
        Assert.Equal(finalAlpha, scene.Cover!.Color.A, 3);

        // Switched on again without a new mode: nothing plays and the node stays on.
        scene.Node.SetActive(true);
        scene.Seconds(0.1f);
        Assert.Equal("Rest", scene.Animator.CurrentStateName);
        Assert.True(scene.Node.ActiveSelf);
        Assert.True(scene.Fade.IsEnd());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_with_no_fade_keeps_the_node_on_and_the_end_flag_as_it_was(bool endFlag)
    {
        var scene = new FaderScene();
        scene.Fade.ChangeEnd(endFlag);

        scene.Start(Fade.FADE_TYPE.NONE);
        scene.Seconds(1f);

        Assert.True(scene.Node.ActiveSelf);
        Assert.Equal(endFlag, scene.Fade.IsEnd());
        Assert.Equal(0, scene.AnimNum);
        Assert.Equal("Rest", scene.Animator.CurrentStateName);
    }

    [Fact]
    public void ChangeEnd_answers_at_once_while_the_fade_runs_on_to_its_end()
    {
        var scene = new FaderScene();
        scene.Start(Fade.FADE_TYPE.FADE_OUTIN);
        scene.Seconds(0.3f);

        // The flag is forced on at 0.3 s of a 1 s clip, yet the clip is still playing at 0.6 s.
        // Forcing it off again does not last either, since reaching the end sets it.
        scene.Fade.ChangeEnd(true);
        Assert.True(scene.Fade.IsEnd());
        scene.Seconds(0.3f);
        Assert.Equal("FadeOutIn", scene.Animator.CurrentStateName);
        Assert.True(scene.Node.ActiveSelf);

        scene.Fade.ChangeEnd(false);
        scene.Seconds(0.5f);
        Assert.False(scene.Node.ActiveSelf);
        Assert.True(scene.Fade.IsEnd());
    }

    [Fact]
    public void Without_a_cover_image_every_enabling_hides_the_fader_again_and_it_is_reported_once()
    {
        var scene = new FaderScene(panel: false);
        // Panel exists but has no Image. Repeating the enabling shows that the hiding happens each
        // time while the error is logged only once.
        for (int i = 0; i < 3; i++)
        {
            scene.Start(Fade.FADE_TYPE.FADE_IN);
            scene.Seconds(0.1f);
            Assert.False(scene.Node.ActiveSelf);
            Assert.Equal(0, scene.AnimNum);
        }

        Assert.Single(scene.Errors, e => e.StartsWith("Fade on Fader") && e.Contains("Panel"));
    }
}
