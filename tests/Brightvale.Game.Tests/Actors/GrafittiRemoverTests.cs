/*
 * Checks a graffiti brush that paints round spots into a working copy of a wall's texture and
 * shows that copy through a second texture. Board builds a world with one wall and ticks it once,
 * so each test starts after set-up. Tests then call Draw, which changes the working copy alone, or
 * Remove, which casts a ray, paints where it hits and uploads the copy. Painted works out the
 * expected pixels the slow way, over the whole grid, and Changed counts the pixels that differ
 * from the source.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// A board "Board": a 2 × 2 quad at z = 2 facing the rays that come from +z, its texture coordinates running from
/// (0, 0) at its lower-left corner (-1, -1) to (1, 1) at (1, 1), with a mesh collider and a 512 × 512 source
/// texture whose every pixel has its own colour (so a wrong index shows). The remover is set up after one frame.
/// </summary>
public class GrafittiRemoverTests
{
    private const int Size = GrafittiRemover.GridSize;
    private static readonly Color32 Paint = GrafittiRemover.PaintColor.To32();

    private sealed class Fixture
    {
        public World World = null!;
        public MemoryLogSink LogSink = null!;
        public Node Board = null!;
        public MeshRenderer? Renderer;
        public Texture2D? Source;
        public GrafittiRemover Remover = null!;

        public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
    }

    /// <summary>Calls Remove a number of times every frame with one ray.</summary>
    private sealed class Sprayer : Component
    {
        public GrafittiRemover Remover = null!;
        public Ray Ray;
        public int CallsPerFrame;
        private RaycastHit hit;

        protected override void OnFrame()
        {
            for (int i = 0; i < CallsPerFrame; i++) Remover.Remove(Ray, out hit, 12f);
        }
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.Set(
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            null,
            new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    private static Texture2D Pattern(int width, int height)
    {
        var texture = new Texture2D(width, height, "pattern");
        var px = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            // Red and green hold the low bytes of x and y, and blue packs the rest: bit 0 from x,
            // bit 1 from y. Pixel (300, 260) gives (44, 4, 3). Colours are unique up to 512 on
            // each side; at x = 512 blue becomes 2, so (512, 0) equals (0, 256).
            for (int x = 0; x < width; x++) px[x + y * width] = new Color32((byte)x, (byte)y, (byte)((x >> 8) | (y >> 8 << 1)), 255);
        }
        return texture;
    }

    /// <summary>
    /// Without a renderer there is no material and Source stays null; without a texture the
    /// material exists but has no picture. The collider is added in both cases, so rays still hit
    /// the board.
    /// </summary>
    private static Fixture Board(int width = Size, int height = Size, bool renderer = true, bool texture = true)
    {
        var sink = new MemoryLogSink();
        var world = new World(new WorldOptions { Log = new Log(sink) });
        var board = new Node("Board") { LocalPosition = new Vector3(0f, 0f, 2f), Layer = GameLayers.Walls };
        var f = new Fixture { World = world, LogSink = sink, Board = board };
        if (renderer)
        {
            f.Source = texture ? Pattern(width, height) : null;
            f.Renderer = board.AddComponent<MeshRenderer>();
            f.Renderer.Mesh = Quad();
            f.Renderer.Material = new Material(Color.White, f.Source);
        }
        board.AddComponent<MeshCollider>().Mesh = Quad();
        f.Remover = board.AddComponent<GrafittiRemover>();
        // The node joins the world only when renderer, material and collider are in place, because
        // the tick that follows runs the remover's set-up, which looks for them.
        world.Add(board);
        world.Tick(GameTime.FixedStep);
        return f;
    }

    /// <summary>The source's pixels painted by testing every pixel of the grid, as the brush is defined.</summary>
    private static Color32[] Painted(Texture2D source, Vector2 p, float power)
    {
        var expected = source.Pixels.ToArray();
        for (int j = 0; j < Size; j++)
        {
            for (int i = 0; i < Size; i++)
            {
                // The comparison is strict: around (256, 256) with a radius of 10, offsets -9 to 9
                // along an axis are painted and the pixel exactly 10 away is not. A radius that is
                // zero, negative or NaN matches no pixel.
                if (Vector2.Distance(p, new Vector2(i, j)) < power) expected[i + Size * j] = Paint;
            }
        }
        return expected;
    }

    /// <summary>
    /// A painted pixel counts only if its source colour was not already the paint colour. The row
    /// that expects the full grid to change would fail if the pattern held that colour anywhere.
    /// </summary>
    private static int Changed(Texture2D source, Color32[] buffer)
    {
        var px = source.Pixels;
        int n = 0;
        for (int i = 0; i < buffer.Length; i++) if (!buffer[i].Equals(px[i])) n++;
        return n;
    }

    [Fact]
    public void Set_up_copies_the_source_and_makes_a_point_filtered_texture_of_its_size_without_showing_it_yet()
    {
        var f = Board();

        Assert.Equal(f.Source!.Pixels.ToArray(), f.Remover.buffer);
        Assert.NotSame(f.Source.Pixels.ToArray(), f.Remover.buffer);
        var draw = f.Remover.drawTexture!;
        Assert.Equal((Size, Size, FilterMode.Point), (draw.Width, draw.Height, draw.Filter));
        Assert.Same(f.Source, f.Renderer!.Material.MainTexture);
        Assert.Empty(f.Errors);
    }

    // A whole brush of radius 10 is 305 pixels: 19 in its middle column and 143 on each side, so a brush centred on
    // an edge keeps 162 and one centred on a corner 86. A count of 0 leaves the count to the full-grid test alone.
    [Theory]
    [InlineData(256f, 256f, 10f, 305)]
    [InlineData(0f, 256f, 10f, 162)]
    [InlineData(511f, 256f, 10f, 162)]
    [InlineData(256f, 0f, 10f, 162)]
    [InlineData(256f, 511f, 10f, 162)]
    [InlineData(0f, 0f, 10f, 86)]
    [InlineData(511f, 0f, 10f, 86)]
    [InlineData(0f, 511f, 10f, 86)]
    [InlineData(511f, 511f, 10f, 86)]
    [InlineData(513.5f, 300f, 4f, 0)]
    [InlineData(-3f, -3f, 6f, 0)]
    [InlineData(100.5f, 200.25f, 7.3f, 0)]
    [InlineData(300f, 40f, 600f, Size * Size)]
    public void Draw_paints_exactly_the_pixels_whose_corner_is_closer_than_the_radius_clipped_at_the_edges(float x, float y, float power, int count)
    {
        var f = Board();
        var p = new Vector2(x, y);

        // The centre may lie off the grid: from (-3, -3) a radius of 6 still reaches six pixels,
        // with (0, 0) at distance 4.24. From (300, 40) the farthest corner, (0, 511), is about 558
        // away, so a radius of 600 fills the grid.
        f.Remover.Draw(p, power);

        Assert.Equal(Painted(f.Source!, p, power), f.Remover.buffer);
        int painted = Changed(f.Source!, f.Remover.buffer!);
        Assert.NotEqual(0, painted);
        // The 305 pixels are the centre, 9 on each of four half axes and 67 in each quadrant: 1 +
        // 36 + 268. At a corner two half axes and one quadrant are left: 1 + 18 + 67 = 86.
        if (count > 0) Assert.Equal(count, painted);
        // Drawing touches the working copy only: the source and the shown texture stay as they were.
        Assert.Equal(Pattern(Size, Size).Pixels.ToArray(), f.Source!.Pixels.ToArray());
        Assert.Equal(0, f.Remover.drawTexture!.Version);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Draw_with_a_radius_of_zero_or_below_paints_nothing(float power)
    {
        var f = Board();

        f.Remover.Draw(new Vector2(256f, 256f), power);
        f.Remover.Draw(new Vector2(float.NaN, 3f), 50f);

        Assert.Equal(0, Changed(f.Source!, f.Remover.buffer!));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 0.25f, 0.75f)]
    [InlineData(0.95f, -0.98f, 0.975f, 0.01f)]
    public void Remove_with_a_ray_that_hits_paints_at_the_hit_texture_coordinate_and_shows_the_copy(float x, float y, float s, float t)
    {
        var f = Board();
        const float power = 20.5f;

        // The quad spans -1 to 1, so a texture coordinate is (x + 1) / 2. The row (0.95, -0.98)
        // gives (0.975, 0.01), which is grid point (499.2, 5.12); a radius of 20.5 there crosses
        // the right and lower edges, so clipping is tested through the ray as well.
        f.Remover.Remove(new Ray(new Vector3(x, y, 7f), -Vector3.UnitZ), out var hit, power);

        Assert.Same(f.Board, hit.Node);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(s, hit.TextureCoord.X, 4);
        Assert.Equal(t, hit.TextureCoord.Y, 4);
        // No lattice point lies 20.5 from any point this close to (s, t) × 512, so rounding cannot move the edge.
        Assert.Equal(Painted(f.Source!, new Vector2(s, t) * Size, power), f.Remover.buffer);
        var draw = f.Remover.drawTexture!;
        Assert.Equal(f.Remover.buffer, draw.Pixels.ToArray());
        Assert.Equal(1, draw.Version);
        Assert.Same(draw, f.Renderer!.Material.MainTexture);
    }

    [Theory]
    [InlineData(0f, 0f, 7f, 0f, 0f, 1f)] // pointing away
    [InlineData(0f, 0f, -3f, 0f, 0f, 1f)] // at the board's back, which is not solid
    [InlineData(3f, 0f, 7f, 0f, 0f, -1f)] // past its side
    [InlineData(0f, 0f, 102.1f, 0f, 0f, -1f)] // 100.1 units away
    public void Remove_with_a_ray_that_misses_paints_nothing_but_still_shows_the_copy(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var f = Board();

        // The board stands at z = 2, so a start at z = 102.1 is 100.1 away. With the 99.9 of the
        // next test this pins the reach between the two distances.
        f.Remover.Remove(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit, 30f);

        Assert.Null(hit.Collider);
        Assert.Equal(f.Source!.Pixels.ToArray(), f.Remover.buffer);
        var draw = f.Remover.drawTexture!;
        Assert.Equal(f.Remover.buffer, draw.Pixels.ToArray());
        Assert.Equal(1, draw.Version);
        Assert.Same(draw, f.Renderer!.Material.MainTexture);
    }

    [Fact]
    public void A_ray_just_inside_its_reach_still_paints()
    {
        var f = Board();

        f.Remover.Remove(new Ray(new Vector3(0f, 0f, 101.9f), -Vector3.UnitZ), out var hit, 10f);

        Assert.Same(f.Board, hit.Node);
        Assert.Equal(305, Changed(f.Source!, f.Remover.buffer!));
    }

    [Fact]
    public void Each_remove_shows_everything_painted_so_far_and_later_frames_keep_painting_the_same_copy()
    {
        var f = Board();
        var a = new Vector3(-0.5f, -0.5f, 7f);
        var b = new Vector3(0.5f, 0.5f, 7f);

        f.Remover.Remove(new Ray(a, -Vector3.UnitZ), out _, 10f);
        f.Remover.Remove(new Ray(b, -Vector3.UnitZ), out _, 10f);
        f.World.Tick(GameTime.FixedStep);
        // This ray starts behind the board and points away from it. It paints nothing, and checks
        // that a miss keeps the earlier spots in both the copy and the shown texture.
        f.Remover.Remove(new Ray(new Vector3(0f, 0f, -5f), -Vector3.UnitZ), out _, 10f);

        var expected = Painted(f.Source!, new Vector2(128f, 128f), 10f);
        var second = Painted(f.Source!, new Vector2(384f, 384f), 10f);
        // Merges the two single-spot pictures. The centres are about 362 apart, so the spots do
        // not overlap and the total is 2 × 305 = 610.
        for (int i = 0; i < expected.Length; i++) if (second[i].Equals(Paint)) expected[i] = Paint;
        Assert.Equal(expected, f.Remover.buffer);
        Assert.Equal(expected, f.Remover.drawTexture!.Pixels.ToArray());
        Assert.Equal(610, Changed(f.Source!, f.Remover.buffer!));
    }

    [Theory]
    [InlineData(256, 256, true, true, "is 256 × 256, not 512 × 512")]
    [InlineData(512, 256, true, true, "is 512 × 256, not 512 × 512")]
    [InlineData(513, 512, true, true, "is 513 × 512, not 512 × 512")]
    [InlineData(512, 512, true, false, "no mesh renderer with a main texture")]
    [InlineData(512, 512, false, false, "no mesh renderer with a main texture")]
    public void A_surface_the_brush_cannot_paint_is_named_once_and_left_alone(int width, int height, bool renderer, bool texture, string reason)
    {
        var f = Board(width, height, renderer, texture);
        var before = f.Source?.Pixels.ToArray();

        // Three rounds of Remove, Draw and a frame show that the error is logged once in all, not
        // once per call or frame, and that Draw copes with having no buffer.
        for (int i = 0; i < 3; i++)
        {
            f.Remover.Remove(new Ray(new Vector3(0f, 0f, 7f), -Vector3.UnitZ), out var hit, 30f);
            f.Remover.Draw(new Vector2(256f, 256f), 30f);
            f.World.Tick(GameTime.FixedStep);
            // The cast still reports what it hit.
            Assert.Same(f.Board, hit.Node);
        }

        var error = Assert.Single(f.Errors);
        Assert.Contains("GrafittiRemover on Board", error);
        Assert.Contains(reason, error);
        Assert.Null(f.Remover.buffer);
        Assert.Null(f.Remover.drawTexture);
        // Without a renderer both sides are null and the check passes; with one, it shows that the
        // material was not given another texture.
        Assert.Same(f.Source, f.Renderer?.Material.MainTexture);
        if (before != null) Assert.Equal(before, f.Source!.Pixels.ToArray());
    }

    [Fact]
    public void Removing_many_times_a_frame_allocates_nothing()
    {
        var f = Board();
        var sprayer = new Node("Sprayer").AddComponent<Sprayer>();
        sprayer.Remover = f.Remover;
        sprayer.Ray = new Ray(new Vector3(0.2f, 0.1f, 7f), -Vector3.UnitZ);
        sprayer.CallsPerFrame = 5;
        f.World.Add(sprayer.Node);
        f.World.Tick(GameTime.FixedStep);

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(f.World, 20));
        // Twenty frames of five calls make 100 uploads. The count proves that the sprayer ran,
        // since frames without any painting would allocate nothing either.
        Assert.True(f.Remover.drawTexture!.Version >= 100);
        Assert.Empty(f.Errors);
    }
}
