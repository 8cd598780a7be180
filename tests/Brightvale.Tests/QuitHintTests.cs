/*
 * Drives the quit hint through a World at 60 ticks a second: hidden after the first tick, still
 * drawn one second after Show, and gone from the rendered texts after three.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

public class QuitHintTests
{
    [Fact]
    public void The_hint_shows_on_request_and_hides_itself_after_a_few_seconds()
    {
        var world = new World();
        var hint = QuitHint.AddTo(world);
        world.Tick(1f / 60f);
        Assert.False(hint.Visible);

        hint.Show();
        for (int i = 0; i < 60; i++) world.Tick(1f / 60f);
        Assert.True(hint.Visible);
        Assert.Contains(world.Rendering.Texts, t => t.Text == QuitHint.Message);

        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
        Assert.False(hint.Visible);
        Assert.DoesNotContain(world.Rendering.Texts, t => t.Text == QuitHint.Message);
    }
}
