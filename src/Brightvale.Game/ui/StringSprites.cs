namespace AppScript.Data;

/// <summary>One entry of <see cref="StringSprites"/>: a string key and its sprite.</summary>
public struct StringSpriteData
{
    public string? key;
    public Sprite? sprite;

    public StringSpriteData(string? key, Sprite? sprite)
    {
        this.key = key;
        this.sprite = sprite;
    }
}

/// <summary>An authored table of sprites by string key, in authored order; keys need not be unique.</summary>
public sealed class StringSprites
{
    /// <summary>The entries, in authored order.</summary>
    public List<StringSpriteData>? data = new();

    /// <summary>
    /// The sprite of the first entry whose key equals <paramref name="key"/> exactly (ordinal, case-sensitive;
    /// an absent key matches only an absent key), or none.
    /// </summary>
    public Sprite? Get(string? key)
    {
        if (data == null) return null;
        for (int i = 0; i < data.Count; i++)
        {
            if (string.Equals(data[i].key, key, StringComparison.Ordinal)) return data[i].sprite;
        }
        return null;
    }
}
