namespace Brightvale.Engine;

/// <summary>
/// An ordered set of components that tolerates additions and removals while it is being walked:
/// removals leave a hole that is closed after the walk, additions go to the end.
/// </summary>
internal sealed class ComponentSet
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int walking;

    public int Count => count;

    public Component? this[int index] => items[index];

    /// <summary>Adds the component; <paramref name="slot"/> receives its index.</summary>
    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (walking == 0) Compact();
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            Reslot(c, w);
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    // A component's slot index is stored on the component; which field depends on the set.
    public SlotWriter? SetSlot;

    public delegate void SlotWriter(Component c, int slot);

    private void Reslot(Component c, int index) => SetSlot?.Invoke(c, index);
}
