/*
 * Checks that the sprite tables search their entries in order, return the first match, and give
 * null when nothing matches. The sprites are shared static instances compared by reference, so a
 * test can tell which of two entries with equal keys was picked.
 */
using AppScript.Data;

namespace Brightvale.Game.Tests;

public class SpriteTableTests
{
    private static readonly Texture2D Atlas = new(8, 8, "atlas");
    private static readonly Sprite A = new(Atlas, "a");
    private static readonly Sprite B = new(Atlas, "b");
    private static readonly Sprite C = new(Atlas, "c");

    /// <summary>
    /// The generic base holds all the lookup code, and this empty subclass only fixes the key type.
    /// </summary>
    private sealed class NodeSprites : KeySprites<Vector2Int>
    {
    }

    /// <summary>
    /// A record struct compares by its field values, so a newly built key equals a stored one.
    /// </summary>
    private readonly record struct Vector2Int(int X, int Y);

    [Fact]
    public void Integer_keys_give_the_first_entry_s_sprite_and_none_when_absent()
    {
        var table = new IntSprites { data = new() { new(1, A), new(3, B), new(3, C), new(-2, C) } };

        Assert.Same(B, table.Get(3));
        Assert.Same(C, table.Get(-2));
        Assert.Null(table.Get(2));
    }

    [Fact]
    public void String_keys_match_exactly_and_an_absent_key_matches_only_an_absent_key()
    {
        // Coin and coin are separate keys because case counts, and the second Coin entry is never
        // reached. A null key is an ordinary key that finds the entry stored with null.
        var table = new StringSprites { data = new() { new("Coin", A), new("coin", B), new(null, C), new("Coin", C) } };

        Assert.Same(A, table.Get("Coin"));
        Assert.Same(B, table.Get("coin"));
        Assert.Null(table.Get("COIN"));
        Assert.Same(C, table.Get(null));
        Assert.Null(new StringSprites { data = new() { new("Coin", A) } }.Get(null));
    }

    [Fact]
    public void Keys_of_any_type_compare_by_their_own_equality()
    {
        var table = new NodeSprites { data = new() { new(new(1, 2), A), new(new(1, 2), B), new(new(2, 1), C) } };

        Assert.Same(A, table.Get(new Vector2Int(1, 2)));
        Assert.Same(C, table.Get(new Vector2Int(2, 1)));
        Assert.Null(table.Get(new Vector2Int(0, 0)));
    }

    [Fact]
    public void An_empty_or_absent_list_gives_none_for_every_key()
    {
        Assert.Null(new IntSprites().Get(0));
        // An absent list is treated like an empty one: the lookup returns null and does not throw.
        Assert.Null(new IntSprites { data = null }.Get(0));
        Assert.Null(new StringSprites().Get("a"));
        Assert.Null(new StringSprites { data = null }.Get(null));
        Assert.Null(new NodeSprites().Get(default));
        Assert.Null(new NodeSprites { data = null }.Get(new(1, 1)));
    }
}
