/// <summary>A gear that turns a quarter turn a second about its own z axis, in the negative sense.</summary>
public sealed class GearAction : Component
{
    /// <summary>Degrees per second about the node's own z axis.</summary>
    public const float DegreesPerSecond = -90f;

    protected override void OnFrame() => Node.RotateAround(Vector3.UnitZ, DegreesPerSecond * World.Time.DeltaTime);
}
