namespace Brightvale.Content;

/// <summary>
/// The graffiti pictures of every wall of a set of stages (see <see cref="GraffitiTexture"/>), painted on the thread pool
/// from the moment this is made, so the stage builders find them ready. Each painted picture is handed out once, as
/// a fresh one would be; a picture nobody painted ahead is painted when it is asked for.
/// </summary>
public sealed class GraffitiPictures
{
    private readonly Dictionary<(int Seed, int Rows), Queue<Task<Texture2D>>> painting = new();
    private readonly WallGrime? grime;

    /// <summary>No pictures ahead: every one is painted, over <paramref name="grime"/>, when it is asked for.</summary>
    public GraffitiPictures(WallGrime? grime = null)
    {
        this.grime = grime;
    }

    /// <summary>
    /// Starts painting the picture of every wall of <paramref name="stages"/>, stage <c>i</c>'s walls seeded as its builder
    /// seeds them, in the order they are built, one after another on one worker (the window and the world being built
    /// beside it keep the other cores), over <paramref name="grime"/>.
    /// </summary>
    public GraffitiPictures(IReadOnlyList<StageData> stages, WallGrime? grime = null)
    {
        this.grime = grime;
        var walls = new List<((int Seed, int Rows) Key, TaskCompletionSource<Texture2D> Picture)>();
        for (int i = 0; i < stages.Count; i++)
        {
            foreach (var wall in stages[i].graffitiWalls)
            {
                var key = (StageSeed(wall, i), wall.rows);
                var picture = new TaskCompletionSource<Texture2D>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (!painting.TryGetValue(key, out var queue)) painting[key] = queue = new Queue<Task<Texture2D>>();
                queue.Enqueue(picture.Task);
                walls.Add((key, picture));
            }
        }
        Task.Run(() =>
        {
            foreach (var (key, picture) in walls)
            {
                try
                {
                    picture.SetResult(GraffitiTexture.Create(key.Seed, key.Rows, grime));
                }
                catch (Exception e)
                {
                    picture.SetException(e);
                }
            }
        });
    }

    /// <summary>The seed of <paramref name="wall"/>'s picture on stage <paramref name="stageIndex"/>: walls alike on two stages show different pictures.</summary>
    public static int StageSeed(GraffitiWall wall, int stageIndex) => wall.seed + stageIndex;

    /// <summary>The picture <see cref="GraffitiTexture.Create"/> paints for <paramref name="seed"/> and <paramref name="rows"/>: one painted ahead if there is one left, else a new one.</summary>
    public Texture2D Take(int seed, int rows)
    {
        if (painting.TryGetValue((seed, rows), out var queue) && queue.TryDequeue(out var picture)) return picture.GetAwaiter().GetResult();
        return GraffitiTexture.Create(seed, rows, grime);
    }
}
