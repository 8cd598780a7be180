namespace AppScript.Data;

/// <summary>An authored table of sprites by a key of type <typeparamref name="T"/>, in authored order; keys need not be unique.</summary>
public abstract class KeySprites<T>
{
    /// <summary>One entry: a key and its sprite.</summary>
    public struct SpritesData
    {
        public T key;
        public Sprite? sprite;

        public SpritesData(T key, Sprite? sprite)
        {
            this.key = key;
            this.sprite = sprite;
        }
    }

    /// <summary>The entries, in authored order.</summary>
    public List<SpritesData>? data = new();

    /// <summary>The sprite of the first entry whose key matches <paramref name="key"/> by <see cref="KeyEqual"/>, or none.</summary>
    public Sprite? Get(T key)
    {
        if (data == null) return null;
        for (int i = 0; i < data.Count; i++)
        {
            if (KeyEqual(data[i].key, key)) return data[i].sprite;
        }
        return null;
    }

    /// <summary>True when <paramref name="a"/> equals <paramref name="b"/> by the key type's own equality (absent keys match only each other).</summary>
    protected virtual bool KeyEqual(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);
}
