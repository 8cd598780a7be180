/*
 * Checks how ContentResources reads bytes and audio clips from a real temporary folder. The
 * constructor lays out good, broken and look-alike files before opening the resources on the
 * content folder, and each test then compares both the result and the log lines in the sink.
 * Disposing removes the need for the folder after each test case.
 */
using Brightvale.Engine.Tests.Platform;

namespace Brightvale.Engine.Tests.Audio;

/// <summary>Binary reads and clips by name from a content folder: confined like text, missing or broken files logged once.</summary>
public sealed class ContentBytesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly ContentResources resources;

    public ContentBytesTests()
    {
        // The folders must exist first, since writing a file does not create them.
        Directory.CreateDirectory(folder.File("content", "sounds"));
        File.WriteAllBytes(folder.File("content", "sounds", "coin.wav"), WavWriter.Encode([100, -100, 200], 1, 22050));
        File.WriteAllBytes(folder.File("content", "sounds", "broken.wav"), [1, 2, 3]);
        // The two blobs hold different bytes, so the result tells which file was picked.
        File.WriteAllBytes(folder.File("content", "blob"), [0, 255]);
        File.WriteAllBytes(folder.File("content", "blob.bin"), [1]);
        // A valid WAV just outside the content folder: a null for it must come from the refusal,
        // not from a missing or broken file.
        File.WriteAllBytes(folder.File("secret.wav"), WavWriter.Encode([1], 1, 22050));
        resources = ContentResources.FromFolder(folder.File("content"), new Log(sink));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Extensions are tried in the order given, and an empty one means the bare name. With ".dat"
    /// and "" the first finds no file and the second finds the blob.
    /// </summary>
    [Theory]
    [InlineData("blob", new string[0], new byte[] { 0, 255 })]
    [InlineData("blob", new[] { ".bin" }, new byte[] { 1 })]
    [InlineData("blob", new[] { ".dat", "" }, new byte[] { 0, 255 })]
    [InlineData("blob", new[] { "", ".bin" }, new byte[] { 0, 255 })]
    [InlineData("blob.bin", new string[0], new byte[] { 1 })]
    public void Bytes_come_from_the_first_extension_that_exists(string name, string[] extensions, byte[] expected)
    {
        Assert.Equal(expected, resources.LoadBytes(name, extensions));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// The extension is checked as strictly as the name, since it too becomes part of the path:
    /// "/../../secret.wav" after "blob" would climb out.
    /// </summary>
    [Theory]
    [InlineData("../secret", new[] { ".wav" })]
    [InlineData("sounds/../../secret", new[] { ".wav" })]
    [InlineData("/etc/passwd", new string[0])]
    [InlineData("sounds\\coin", new[] { ".wav" })]
    [InlineData("", new[] { ".wav" })]
    [InlineData("blob", new[] { "/../../secret.wav" })]
    [InlineData("blob", new[] { "bin" })]
    [InlineData("blob", new[] { "." })]
    [InlineData("blob", new[] { ".b\\n" })]
    public void Names_and_extensions_that_could_leave_the_folder_are_refused_with_one_error(string name, string[] extensions)
    {
        Assert.Null(resources.LoadBytes(name, extensions));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{name}'", line.Message);
    }

    [Fact]
    public void A_missing_file_is_null_with_an_info_line()
    {
        Assert.Null(resources.LoadBytes("sounds/none", ".wav"));

        var line = Assert.Single(sink.Lines);
        // A missing file is only information at this level; the clip loader below raises it to a
        // warning.
        Assert.Equal(LogLevel.Info, line.Level);
    }

    [Theory]
    [InlineData("sounds/coin")]
    [InlineData("sounds/coin.wav")]
    public void A_clip_loads_by_name_once_and_is_shared(string name)
    {
        var clip = resources.LoadAudioClip(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal([100, -100, 200], clip.Samples.ToArray());
        // The second request returns the same object, so sources can share one set of samples.
        Assert.Same(clip, resources.LoadAudioClip(name));
        Assert.Empty(sink.Lines);
    }

    [Theory]
    [InlineData("sounds/missing", LogLevel.Warning, ".wav is missing")]
    [InlineData("sounds/broken", LogLevel.Error, "not a usable WAV")]
    [InlineData("../secret", LogLevel.Error, "rejected")]
    public void A_missing_broken_or_refused_clip_is_null_with_one_line_however_often_it_is_asked_for(string name, LogLevel level, string text)
    {
        // The failure is remembered too: three requests give null each time but leave a single
        // line.
        for (int i = 0; i < 3; i++) Assert.Null(resources.LoadAudioClip(name));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(level, line.Level);
        Assert.Contains(name, line.Message);
        Assert.Contains(text, line.Message);
    }

    [Fact]
    public void Playing_a_clip_that_is_not_there_runs_on_in_silence()
    {
        // World and resources write to the same sink, so a complaint from the source about its
        // null clip would show up as a second line.
        var world = new World(new WorldOptions { Resources = resources, Log = new Log(sink) });
        var source = world.Add(new Node("speaker")).AddComponent<AudioSource>();

        source.Clip = world.Resources.LoadAudioClip("sounds/missing");
        source.Play();
        source.PlayOneShot(world.Resources.LoadAudioClip("sounds/missing"));
        world.Tick(1f / 60f);

        Assert.False(source.IsPlaying);
        Assert.Contains("sounds/missing.wav is missing", Assert.Single(sink.Lines).Message);
    }
}
