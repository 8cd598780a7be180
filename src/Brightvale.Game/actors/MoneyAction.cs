/// <summary>A money pickup: lies in the world until the machine touches it, then flies to the counter and pays.</summary>
public sealed class MoneyAction : Component
{
}
