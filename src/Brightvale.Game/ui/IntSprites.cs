namespace AppScript.Data;

/// <summary>One entry of <see cref="IntSprites"/>: an integer key and its sprite.</summary>
public struct IntSpriteData
{
    public int key;
    public Sprite? sprite;

    public IntSpriteData(int key, Sprite? sprite)
    {
        this.key = key;
        this.sprite = sprite;
    }
}

/// <summary>An authored table of sprites by integer key, in authored order; keys need not be unique.</summary>
public sealed class IntSprites
{
    /// <summary>The entries, in authored order.</summary>
    public List<IntSpriteData>? data = new();

    /// <summary>The sprite of the first entry whose key is <paramref name="key"/>, or none.</summary>
    public Sprite? Get(int key)
    {
        if (data == null) return null;
        for (int i = 0; i < data.Count; i++)
        {
            if (data[i].key == key) return data[i].sprite;
        }
        return null;
    }
}
