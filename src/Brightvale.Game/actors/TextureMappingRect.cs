/// <summary>A graffiti panel of tiles; its drops report each tile they switch off.</summary>
public sealed class TextureMappingRect : Component
{
    /// <summary>A drop switched off one of this panel's tiles.</summary>
    public void EraseGraffiti()
    {
    }
}
