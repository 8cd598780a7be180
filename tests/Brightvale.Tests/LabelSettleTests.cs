/*
 * Feeds LabelSettle a history of frames and checks after each whether the label counts as settled.
 * One object takes all the steps of a history in order, since each answer depends on those before
 * it.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class LabelSettleTests
{
    // Each step: the frame, whether the label's style differs from the frame before, and whether it counts as settled.
    public static TheoryData<string, (long Frame, bool Changed, bool Settled)[]> Histories => new()
    {
        { "a new label waits one frame", new[] { (1L, true, false), (2L, false, true), (3L, false, true) } },
        { "a count changing every frame never settles", new[] { (1L, true, false), (2L, true, false), (3L, true, false) } },
        { "a change starts the wait again", new[] { (1L, true, false), (2L, false, true), (3L, true, false), (4L, false, true) } },
        { "a label first noted unchanged still waits", new[] { (5L, false, false), (6L, false, true) } },
        { "frames without the label count as held", new[] { (1L, true, false), (40L, false, true) } },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void A_label_settles_once_its_style_held_for_the_hold_frames(string history, (long Frame, bool Changed, bool Settled)[] steps)
    {
        // The histories are written for a hold of one frame; another value would need new ones.
        // With 1, a change at frame 1 settles at frame 2, or at 40 if that is the next frame
        // noted.
        Assert.Equal(1, LabelSettle.HoldFrames);
        var settle = new LabelSettle();
        foreach (var (frame, changed, settled) in steps)
        {
            Assert.True(settle.Note(changed, frame) == settled, $"{history}: frame {frame}");
        }
    }
}
