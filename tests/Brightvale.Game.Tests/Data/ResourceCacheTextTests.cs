/*
 * Drives a ResourceCacheText through real HTTP downloads from a scripted LocalHttpServer and
 * checks how the load ends. Each test scripts the server's answers, sets up the cache, lets Load
 * run, and then compares four things: ready or error state, the callback count, the logged error
 * lines and the number of requests the server saw. The shared rule is that a load gets three
 * attempts: a good answer within them ends it ready, and three failures end it in error. The two
 * TheoryData tables and the generated scripts feed that same rule with different kinds of failure.
 */
using System.Text;
using CsCheck;

namespace Brightvale.Game.Tests.DataLoading;

/// <summary>Downloads against a local server: retries, the failure line per attempt, timeouts, refused connections and bad bodies.</summary>
public class ResourceCacheTextTests : IDisposable
{
    private const string Prefix = "request failed. ";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so error lines and the game
    /// clock start from zero and the tests can compare absolute counts.
    /// </summary>
    private readonly DataScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// 2048 ASCII bytes are twice the 1024 limit the tests set, and being valid UTF-8 they can only
    /// be rejected for their size.
    /// </summary>
    private static ServerStep.Reply Oversized(bool declared) => new(200, Encoding.ASCII.GetBytes(new string('x', 2048)), declared);

    /// <summary>
    /// 0xFF and 0xFE never occur in UTF-8, and four bytes stay well under the size limit, so only
    /// the text check can reject this body.
    /// </summary>
    private static readonly ServerStep.Reply NotUtf8 = new(200, new byte[] { 0x41, 0xFF, 0xFE, 0x42 });

    /// <summary>
    /// Sets the limits before any load starts. The 1024 here is the number the expected "larger
    /// than the limit" messages quote, so change them together.
    /// </summary>
    private (ResourceCacheText Cache, Func<int> Callbacks) Cache(string url, float timeout = 10f)
    {
        var (cache, callbacks) = scene.Add<ResourceCacheText>(url);
        cache.timeout_seconds = timeout;
        cache.max_text_bytes = 1024;
        return (cache, callbacks);
    }

    /// <summary>
    /// The rows hold zero, one or two failures; a third would use up the attempts before the good
    /// answer that the test appends.
    /// </summary>
    public static TheoryData<string, ServerStep[]> FailuresThenSuccess => new()
    {
        { "first try", [] },
        { "one 500", [ServerStep.Code(500)] },
        { "404 then 500", [ServerStep.Code(404), ServerStep.Code(500)] },
        { "bad text then oversized", [NotUtf8, Oversized(declared: false)] },
    };

    [Theory]
    [MemberData(nameof(FailuresThenSuccess))]
    public void Fewer_than_three_failures_then_a_body_ends_ready_with_one_line_per_failure_and_one_callback(string _, ServerStep[] failures)
    {
        // For "404 then 500" the script has three steps, giving two error lines, three requests
        // and one callback. The body mixes ASCII with multi-byte characters, so decoding it in the
        // wrong encoding would show.
        using var server = new LocalHttpServer([.. failures, ServerStep.Text("箱-G,S→")]);
        var (cache, callbacks) = Cache(server.Url());

        scene.Load(cache, server);

        Assert.True(cache.IsReady());
        var asset = Assert.IsType<TextAsset>(cache.GetAsset("anything"));
        Assert.Equal("箱-G,S→", asset.Text);
        Assert.Equal(server.Url(), asset.Name);
        Assert.Equal(1, callbacks());
        Assert.Equal(failures.Length, scene.Errors().Length);
        Assert.All(scene.Errors(), line => Assert.StartsWith(Prefix + "GET " + server.Url() + ": ", line));
        Assert.Equal(failures.Length + 1, server.Requests);
    }

    public static TheoryData<string, ServerStep, string> Failures => new()
    {
        { "404", ServerStep.Code(404), "HTTP 404 Not Found" },
        { "500", ServerStep.Code(500), "HTTP 500 Internal Server Error" },
        { "declared oversized", Oversized(declared: true), "larger than the limit of 1024 bytes" },
        { "undeclared oversized", Oversized(declared: false), "larger than the limit of 1024 bytes" },
        { "not UTF-8", NotUtf8, "not valid UTF-8 text" },
    };

    /// <summary>
    /// The fourth scripted answer is a good one, so an extra attempt would show up both as a ready
    /// cache and as a fourth request.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Three_failures_end_in_error_without_a_callback_and_a_fourth_answer_is_never_asked_for(string _, ServerStep failure, string reason)
    {
        using var server = new LocalHttpServer(failure, failure, failure, ServerStep.Text("too late"));
        var (cache, callbacks) = Cache(server.Url());

        scene.Load(cache, server);

        Assert.True(cache.IsError());
        Assert.False(cache.IsReady());
        Assert.Null(cache.GetAsset(""));
        Assert.Equal(0, callbacks());
        Assert.Equal(3, scene.Errors().Length);
        Assert.All(scene.Errors(), line => Assert.StartsWith($"{Prefix}GET {server.Url()}: ", line));
        Assert.All(scene.Errors(), line => Assert.Contains(reason, line));
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_on_each_attempt()
    {
        // One scripted step is enough for all three attempts.
        using var server = new LocalHttpServer(new ServerStep.Hang());
        var (cache, callbacks) = Cache(server.Url(), timeout: 0.2f);

        scene.Load(cache, server);

        Assert.True(cache.IsError());
        Assert.Equal(0, callbacks());
        Assert.Equal(3, scene.Errors().Length);
        Assert.All(scene.Errors(), line => Assert.Equal($"{Prefix}GET {server.Url()}: no complete answer within 200 ms", line));
        // Each attempt ran out on the game clock: three times 0.2 s of frames, give or take the frame it was seen in.
        Assert.InRange(scene.World.Time.Elapsed, 0.6, 0.6 + 3 * DataScene.Frame + 1e-6);
    }

    [Fact]
    public void A_body_that_stalls_past_the_timeout_is_a_failure_and_the_next_whole_body_is_taken()
    {
        // The time limit runs on the game clock, which stands still while the good answer is on the wire, so the good
        // attempt cannot run out however slow the machine is.
        using var server = new LocalHttpServer(new ServerStep.SlowBody(Encoding.UTF8.GetBytes("partial body that never ends")), ServerStep.Text("whole"));
        var (cache, callbacks) = Cache(server.Url(), timeout: 0.2f);

        scene.Load(cache, server);

        Assert.True(cache.IsReady());
        // An exact match shows that no bytes of the stalled first body end up in the asset.
        Assert.Equal("whole", Assert.IsType<TextAsset>(cache.GetAsset("")).Text);
        Assert.Equal(1, callbacks());
        Assert.Equal([$"{Prefix}GET {server.Url()}: no complete answer within 200 ms"], scene.Errors());
    }

    /// <summary>
    /// The null row stands for an address known only at run time, which an attribute cannot hold;
    /// the test fills it in from RefusedUrl. The malformed addresses are also tried, and logged,
    /// three times.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("http://", "not a usable http or https address")]
    [InlineData("http://exa mple/", "not a usable http or https address")]
    public void An_unreachable_address_fails_three_times(string? url, string reason)
    {
        IDisposable? port = null;
        url ??= LocalHttpServer.RefusedUrl(out port);
        // A using on null does nothing, so rows with their own address pass through. For the
        // refused address, the reservation is held until all attempts are over.
        using var reserved = port;
        var (cache, callbacks) = Cache(url);

        scene.Load(cache);

        Assert.True(cache.IsError());
        Assert.Equal(0, callbacks());
        Assert.Equal(3, scene.Errors().Length);
        Assert.All(scene.Errors(), line => Assert.StartsWith($"{Prefix}GET {url}: {reason}", line));
    }

    [Fact]
    public void A_byte_order_mark_is_dropped_and_a_later_failed_load_keeps_the_earlier_asset()
    {
        using var good = new LocalHttpServer(new ServerStep.Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("first")]));
        using var bad = new LocalHttpServer(ServerStep.Code(503));
        var (cache, callbacks) = Cache(good.Url());
        scene.Load(cache, good);
        var first = Assert.IsType<TextAsset>(cache.GetAsset(""));
        Assert.Equal("first", first.Text);

        // The same component is pointed at the second server. Its state then becomes error, yet
        // GetAsset still returns the very object from the first load, and the callback count stays
        // at one.
        cache.asset_path = bad.Url();
        scene.Load(cache, bad);

        Assert.True(cache.IsError());
        Assert.Same(first, cache.GetAsset(""));
        Assert.Equal(1, callbacks());
        Assert.Equal(3, scene.Errors().Length);
    }

    /// <summary>What one answer of a generated script is.</summary>
    public enum Answer { Ok, NotFound, ServerError, NotUtf8, Oversized }

    /// <summary>
    /// The index in the body text tells which answer was accepted. It also alternates the oversized
    /// replies: declared at even positions, undeclared at odd ones.
    /// </summary>
    private static ServerStep StepFor(Answer answer, int index) => answer switch
    {
        Answer.Ok => ServerStep.Text($"body {index}"),
        Answer.NotFound => ServerStep.Code(404),
        Answer.ServerError => ServerStep.Code(500),
        Answer.NotUtf8 => NotUtf8,
        _ => Oversized(declared: index % 2 == 0),
    };

    [Fact]
    public void Generated_answer_sequences_succeed_only_on_a_good_answer_within_three_attempts()
    {
        // Forty scripts of one to five answers. A script may be shorter than three, and a lone
        // NotFound is still expected to produce three requests.
        var scripts = Gen.Enum<Answer>().Array[1, 5].Array[40];
        foreach (var script in Check.Single(scripts, _ => true, "0N0XIzNsQ0O2"))
        {
            // Error lines add up within a scene, so each script needs its own; that is also why
            // the Cache helper, tied to the shared scene, is not used here.
            using var world = new DataScene();
            using var server = new LocalHttpServer(script.Select(StepFor).ToArray());
            var (cache, callbacks) = world.Add<ResourceCacheText>(server.Url());
            cache.max_text_bytes = 1024;

            world.Load(cache, server);

            string shown = string.Join(",", script);
            int firstOk = Array.IndexOf(script, Answer.Ok);
            // IndexOf gives -1 when there is no Ok. NotFound, Ok gives index 1: one error line,
            // two requests, "body 1". Three failures before an Ok give index 3: error, three
            // lines, three requests, no text.
            bool succeeds = firstOk is >= 0 and < 3;
            Assert.True(succeeds == cache.IsReady(), shown);
            Assert.True(succeeds != cache.IsError(), shown);
            Assert.True((succeeds ? 1 : 0) == callbacks(), shown);
            Assert.True((succeeds ? firstOk : 3) == world.Errors().Length, shown);
            Assert.True((succeeds ? firstOk + 1 : 3) == server.Requests, shown);
            Assert.Equal(succeeds ? $"body {firstOk}" : null, (cache.GetAsset("") as TextAsset)?.Text);
        }
    }
}
