/// <summary>Keeps its node turned the way the main camera is turned, so a flat sign always faces the view.</summary>
public sealed class Billboard : Component
{
    protected override void OnFrame()
    {
        var camera = World.MainCamera;
        if (camera != null) Node.Rotation = camera.Node.Rotation;
    }
}
