/// <summary>Snaps trash that enters its trigger onto the suction point next to it.</summary>
public sealed class VacuumCollider : Component
{
}
