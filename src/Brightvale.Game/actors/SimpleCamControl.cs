/// <summary>
/// Pans its node sideways with the keyboard, 2 units a second along its own x axis: the arrow keys anywhere, the
/// A key only while the node's world z is at most 2 and the D key only while it is at least −7.5.
/// </summary>
public sealed class SimpleCamControl : Component
{
    public const float Speed = 2f;
    public const float LeftLimitZ = 2f;
    public const float RightLimitZ = -7.5f;

    protected override void OnFrame()
    {
        var input = World.Input;
        float step = Speed * World.Time.DeltaTime;
        if (input.IsKeyHeld(Key.Left) || (input.IsKeyHeld(Key.A) && Node.Position.Z <= LeftLimitZ)) Node.TranslateLocal(new Vector3(-step, 0f, 0f));
        // Checked after the first move, which can change z when the node is turned.
        if (input.IsKeyHeld(Key.Right) || (input.IsKeyHeld(Key.D) && Node.Position.Z >= RightLimitZ)) Node.TranslateLocal(new Vector3(step, 0f, 0f));
    }
}
