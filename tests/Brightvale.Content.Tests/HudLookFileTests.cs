/*
 * Checks that loading the tuning also loads hud.json, and that a fault in it stops the load with a
 * message naming the file and the part. Each case puts one version of the file in a scratch
 * folder, loads from there and compares the start of the message.
 */
namespace Brightvale.Content.Tests;

/// <summary>The screen's look file is read as strictly as the others.</summary>
public sealed class HudLookFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own scratch files and
    /// Dispose clears them afterwards.
    /// </summary>
    private readonly TuningScratch files = new("hud.json");

    public void Dispose() => files.Dispose();

    /// <summary>
    /// A case is null for no file, a whole file text, or an edit written "part=json"; with nothing
    /// after the equals sign, the part is expected to be reported missing. Values sit just outside
    /// their range where there is one, such as 0 for a count that starts at 1.
    /// </summary>
    [Theory]
    [InlineData(null, "content/hud.json: the screen's look file is missing")]
    [InlineData("{}", "content/hud.json: missing part 'gauge'")]
    [InlineData("card.dim=", "content/hud.json: missing part 'card.dim'")]
    [InlineData("gauge.trash=\"gold\"", "content/hud.json: gauge.trash must be #rrggbb or #rrggbbaa")]
    [InlineData("gauge.barSize=[300]", "content/hud.json: gauge.size and gauge.barSize must be two sizes above 0")]
    [InlineData("popups.count=0", "content/hud.json: popups.count must be from 1 to 64")]
    [InlineData("popups.seconds=0", "content/hud.json: popups.seconds must be from 0.05 to 30, not 0")]
    [InlineData("card.size=[900, -1]", "content/hud.json: card.size[1] must be from 1 to 2000, not -1")]
    [InlineData("progress.backingSize=[0, 60]", "content/hud.json: progress.backingSize[0] must be from 1 to 2000, not 0")]
    [InlineData("pause.hintPosition=[0]", "content/hud.json: pause.hintPosition must be two numbers")]
    [InlineData("dragRing.reach=-1", "content/hud.json: dragRing.reach must be from 0 to 1000, not -1")]
    public void A_missing_or_broken_file_stops_the_loading_naming_the_part(string? hud, string message)
    {
        files.Write(hud);

        var e = Assert.Throws<StageContentException>(() => files.Load());

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_loads_with_the_tuning()
    {
        // The shipped file is put in the scratch folder, so it goes through the same load as the
        // broken ones.
        File.Copy(Path.Combine(ContentFolder.Path, "hud.json"), Path.Combine(files.Root, "hud.json"));

        var tuning = files.Load();

        Assert.Null(tuning.Hud.Validate());
        Assert.InRange(tuning.Hud.popups.count, 1, HudLook.MostPopups);
    }
}
