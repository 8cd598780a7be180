namespace Brightvale.Desktop;

/// <summary>
/// Turns the steering keys (arrows and WASD) into the one-finger drag the machine understands, written into the
/// engine's input before each frame as if a finger were on the screen. The finger presses at the screen's centre
/// and stays there until a fixed step has run with the press (that step only notes where the drag starts), then
/// moves <see cref="DragPixels"/> in the keys' direction. A lift is likewise held until a fixed step has seen it,
/// so the machine never misses a press or a release. When the keys are held but the machine stands (a drag that
/// began while it was busy, after filling water for example), the finger lifts and presses again. It presses only
/// while a stage is in play, so the keys never tap a menu. The mouse wins while its button is down. Allocates
/// nothing per frame.
/// </summary>
internal sealed class KeyFinger
{
    /// <summary>How far the finger moves from the centre: well past the machine's dead zone.</summary>
    public const float DragPixels = 100f;

    private readonly Func<bool> inPlay;
    private readonly Func<bool> machineStands;
    private Phase phase;
    private Vector2 position;

    // The fixed-step count when the finger last changed; a higher count means a fixed step has seen the change.
    private long stepsAtChange;

    /// <param name="inPlay">True while a stage is in play, its machine driven by the pointer.</param>
    /// <param name="machineStands">True when the machine in play stands still although it could be driven.</param>
    public KeyFinger(Func<bool> inPlay, Func<bool> machineStands)
    {
        this.inPlay = inPlay;
        this.machineStands = machineStands;
    }

    private enum Phase
    {
        /// <summary>No steering key is held; the mouse has the pointer.</summary>
        Off,

        /// <summary>Down at the centre, waiting for a fixed step to see the press.</summary>
        Pressing,

        /// <summary>Down at the centre plus the keys' direction.</summary>
        Dragging,

        /// <summary>Up, waiting for a fixed step to see the release before the finger may press again.</summary>
        Lifted,

        /// <summary>The mouse button is down and has the pointer.</summary>
        Mouse,
    }

    /// <summary>True while the finger holds the pointer down.</summary>
    public bool IsDown => phase is Phase.Pressing or Phase.Dragging;

    /// <summary>
    /// Reads the steering keys and the mouse button from <paramref name="input"/> (as the host has just set them)
    /// and, while the finger is down, replaces the pointer and button 0 with the finger's. <paramref name="fixedSteps"/>
    /// is the world's fixed-step count before this frame's tick.
    /// </summary>
    public void Apply(InputState input, int screenWidth, int screenHeight, long fixedSteps)
    {
        if (input.IsButtonHeld(0))
        {
            phase = Phase.Mouse;
            return;
        }

        bool seen = fixedSteps > stepsAtChange;
        var direction = KeyMap.SteeringDirection(input);
        var centre = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        switch (phase)
        {
            case Phase.Mouse:
                // The mouse has just let go: its release must reach the machine before the finger presses.
                Change(Phase.Lifted, position, fixedSteps);
                break;
            case Phase.Off:
                if (direction != Vector2.Zero && inPlay()) Change(Phase.Pressing, centre, fixedSteps);
                break;
            case Phase.Lifted:
                if (!seen) break;
                if (direction != Vector2.Zero && inPlay()) Change(Phase.Pressing, centre, fixedSteps);
                else if (direction == Vector2.Zero) phase = Phase.Off;
                break;
            case Phase.Pressing:
                if (!seen) break;
                if (direction != Vector2.Zero) Change(Phase.Dragging, centre + direction * DragPixels, fixedSteps);
                else Change(Phase.Lifted, position, fixedSteps);
                break;
            case Phase.Dragging:
            {
                var target = centre + direction * DragPixels;
                if (direction == Vector2.Zero || (seen && machineStands())) Change(Phase.Lifted, position, fixedSteps);
                else if (target != position) Change(Phase.Dragging, target, fixedSteps);
                break;
            }
        }

        if (!IsDown) return;
        input.PointerPosition = position;
        input.SetButton(0, true);
    }

    private void Change(Phase next, Vector2 at, long fixedSteps)
    {
        phase = next;
        position = at;
        stepsAtChange = fixedSteps;
    }
}
