/// <summary>A trash bag: carried on the machine's back, then thrown on an arc into the truck.</summary>
public sealed class TrashBagAction : Component
{
    /// <summary>Throws this bag into <paramref name="trashtruck"/>; <paramref name="stagecontroller"/> carries the stage's controller.</summary>
    public void CastTrash(Node trashtruck, Node stagecontroller)
    {
    }
}
