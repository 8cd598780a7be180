namespace Brightvale.Engine;

/// <summary>An invisible element: pointer ray casts hit its rectangle, but nothing is drawn.</summary>
public sealed class RaycastArea : Graphic
{
}
