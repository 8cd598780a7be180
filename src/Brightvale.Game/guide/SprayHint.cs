/// <summary>
/// Tells why nothing sprays. With the washer out, a press that lands on a graffiti wall (the ray from the main camera
/// through the pointer meets a collider tagged "Graffiti") sprays only from the wall's pad and with water in the tank.
/// While such a press is held and one of the two is missing, the hint names it and points the guide there: to the
/// pressed wall's pad, or to the water station; it stays a little after the finger lifts, until the want is met. The
/// machine itself is left alone: the hold still drives it.
/// </summary>
public sealed class SprayHint : Component
{
    /// <summary>The tag of the walls the spray washes.</summary>
    public const string GraffitiTag = SceneNames.Tags.Graffiti;

    /// <summary>Seconds the hint stays after the finger lifts.</summary>
    internal float linger_ = 1.5f;

    private bool pressedOnWall;
    private Vector3 pad;
    private float lingering;

    /// <summary>The problem shown now: <see cref="GuideReason.SprayOffPad"/>, <see cref="GuideReason.SprayTankEmpty"/> or none.</summary>
    public GuideReason Problem { get; private set; }

    /// <summary>Looks at the pointer and the machine for this frame and gives the place the hint points to, or none.</summary>
    public GuideTarget Check(in GuideState s, GuideReader places, float dt)
    {
        var input = World.Input;
        bool held = input.IsButtonHeld(0) || input.WasButtonPressed(0);
        if (!s.InPlay || s.Filling || s.VacuumInUse || s.AtShop)
        {
            pressedOnWall = false;
            lingering = 0f;
        }
        else if (input.WasButtonPressed(0))
        {
            pressedOnWall = PressOnWall(places, s);
        }
        if (!held && pressedOnWall)
        {
            pressedOnWall = false;
            lingering = Problem == GuideReason.None ? 0f : linger_;
        }
        else if (!held)
        {
            lingering = MathF.Max(0f, lingering - dt);
        }

        Problem = pressedOnWall || lingering > 0f ? ProblemOf(s) : GuideReason.None;
        if (Problem == GuideReason.None) lingering = 0f;
        return Problem switch
        {
            GuideReason.SprayTankEmpty when s.WaterStation is { } water => new(GuideKind.Water, Problem, water),
            GuideReason.SprayOffPad => new(GuideKind.Wall, Problem, pad),
            _ => GuideTarget.None,
        };
    }

    private static GuideReason ProblemOf(in GuideState s)
    {
        if (!s.InPlay || s.Filling || s.VacuumInUse) return GuideReason.None;
        if (s.Water <= 0f) return GuideReason.SprayTankEmpty;
        return s.OnWashPad ? GuideReason.None : GuideReason.SprayOffPad;
    }

    /// <summary>True when the press lands on a graffiti wall; its pad (or the nearest dirty pad) is kept to point to.</summary>
    private bool PressOnWall(GuideReader places, in GuideState s)
    {
        var camera = World.MainCamera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        if (!World.Physics.Raycast(ray, float.PositiveInfinity, GameLayers.SprayRayMask, out var hit)) return false;
        if (hit.Node is not { Tag: GraffitiTag } wall) return false;
        var own = places.PadOf(wall);
        if (own != null) pad = own.Position;
        else if (GuideChooser.Nearest(s.DirtyWallPads, s.Machine) is { } nearest) pad = nearest;
        else pad = hit.Point;
        return true;
    }
}
