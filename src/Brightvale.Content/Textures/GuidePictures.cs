namespace Brightvale.Content;

/// <summary>
/// The guides' pictures (see <see cref="GuideSprites"/>), painted on the thread pool from the moment this is made; a
/// picture is waited for only when it is first asked for.
/// </summary>
public sealed class GuidePictures
{
    private readonly Task<Painted> painting = Task.Run(Paint);

    public Sprite Pin => Ready.Pin;

    public Sprite PinEdge => Ready.PinEdge;

    /// <summary>The picture of each kind of place, by the kind's number (none for no place).</summary>
    public Sprite?[] Icons => Ready.Icons;

    public Texture2D Ring => Ready.Ring;

    public Sprite DragRing => Ready.DragRing;

    public Sprite Dot => Ready.Dot;

    public Sprite Badge => Ready.Badge;

    public Sprite Backing => Ready.Backing;

    // A painting that failed throws its own exception here, as it would have painted in place.
    private Painted Ready => painting.GetAwaiter().GetResult();

    private static Painted Paint()
    {
        var icons = new Sprite?[(int)GuideKind.Trash + 1];
        icons[(int)GuideKind.Dump] = GuideSprites.Dump();
        icons[(int)GuideKind.Shop] = GuideSprites.Shop();
        icons[(int)GuideKind.Water] = GuideSprites.Water();
        icons[(int)GuideKind.Wall] = GuideSprites.Wall();
        icons[(int)GuideKind.Coin] = GuideSprites.Coin();
        icons[(int)GuideKind.Trash] = GuideSprites.Trash();
        return new(GuideSprites.Pin(), GuideSprites.PinEdge(), icons, GuideSprites.Ring(), GuideSprites.DragRing(), GuideSprites.Dot(),
            GuideSprites.Pill("guide-badge", 125, 40), GuideSprites.Pill("guide-backing", 250, 30));
    }

    private sealed record Painted(Sprite Pin, Sprite PinEdge, Sprite?[] Icons, Texture2D Ring, Sprite DragRing, Sprite Dot, Sprite Badge, Sprite Backing);
}
