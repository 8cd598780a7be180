namespace Brightvale.Engine;

/// <summary>A corner of an image's polygon: a position in the element's units and a texture coordinate.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
