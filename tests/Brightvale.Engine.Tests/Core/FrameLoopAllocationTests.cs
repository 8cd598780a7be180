/*
 * Measures memory allocated by World.Tick once a scene has settled. Each test builds its nodes,
 * runs 200 frames whose result is ignored so that one-time allocations are over, then requires
 * exactly zero bytes for the measured frames. Drifter loads the loop with movement in both kinds
 * of step; Waiter keeps two endless routines resuming.
 */
using System.Collections;

namespace Brightvale.Engine.Tests.Core;

/// <summary>
/// Steady play must not allocate: the frame loop itself, with the scene the frame-loop benchmark steps
/// (a thousand nodes, each moved every frame and turned every fixed step), and with routines waiting on it.
/// </summary>
public class FrameLoopAllocationTests
{
    private sealed class Drifter : Component
    {
        private static readonly Vector3 Step = new(0.001f, 0f, 0.0005f);

        protected internal override void OnFrame() => Node.LocalPosition += Step * World.Time.DeltaTime;

        protected internal override void OnFixedStep() => Node.RotateAround(Vector3.UnitY, 0.5f);
    }

    private sealed class Waiter : Component
    {
        public int Resumed;

        protected internal override void OnCreate()
        {
            // The iterator objects are created once, here, ahead of the measured frames. After
            // that the loops only yield null or Wait.FixedStep, and a fresh object yielded on each
            // pass would break the zero-byte result.
            StartRoutine(EveryFrame());
            StartRoutine(EveryFixedStep());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Resumed++;
                yield return null;
            }
        }

        private IEnumerator EveryFixedStep()
        {
            while (true)
            {
                Resumed++;
                yield return Wait.FixedStep;
            }
        }
    }

    private static long BytesAllocatedOverFrames(World world, int frames) => AllocationProbe.LeastBytesOverFrames(world, frames);

    [Fact]
    public void A_steady_frame_of_a_thousand_moving_nodes_allocates_nothing()
    {
        var world = new World();
        for (int i = 0; i < 1000; i++)
        {
            // Lays the nodes out in rows of 40; the integer division gives 25 rows, so node 999
            // sits at (39, 0, 24).
            var node = new Node("drifter") { LocalPosition = new Vector3(i % 40, 0, i / 40) };
            node.AddComponent<Drifter>();
            world.Add(node);
        }
        BytesAllocatedOverFrames(world, 200);

        Assert.Equal(0, BytesAllocatedOverFrames(world, 100));
    }

    [Fact]
    public void Routines_waiting_for_frames_and_fixed_steps_allocate_nothing_while_they_wait()
    {
        var world = new World();
        Waiter? waiter = null;
        // Only the last waiter is kept, as a sample for the resume count.
        for (int i = 0; i < 100; i++) waiter = world.Add(new Node("waiter")).AddComponent<Waiter>();
        BytesAllocatedOverFrames(world, 200);
        int resumedBefore = waiter!.Resumed;

        Assert.Equal(0, BytesAllocatedOverFrames(world, 100));
        // Guards against an empty success: zero bytes would mean nothing if the routines had
        // stopped resuming.
        Assert.True(waiter.Resumed > resumedBefore + 100);
    }
}
