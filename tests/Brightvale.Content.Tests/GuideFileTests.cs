/*
 * Loads the tuning from a scratch folder where guides.json is missing, broken in one part, or
 * copied whole from the shipped content. A broken file must stop the loading with a one-line
 * StageContentException, while the shipped one must load and pass its own validation. Each case
 * has its own scratch folder, given up in Dispose.
 */
namespace Brightvale.Content.Tests;

public sealed class GuideFileTests : IDisposable
{
    private readonly TuningScratch files = new("guides.json");

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Null stands for no file and "[]" for the whole content; the other rows name a part, and
    /// nothing after the '=' makes that part missing.
    /// </summary>
    [Theory]
    [InlineData(null, "content/guides.json: the guides file is missing")]
    [InlineData("[]", "content/guides.json: expected an object of parts")]
    [InlineData("texts.sprayOffPad=", "content/guides.json: missing part 'texts.sprayOffPad'")]
    [InlineData("mark.ring=", "content/guides.json: missing part 'mark.ring'")]
    [InlineData("arrow.inset=[10, 20]", "content/guides.json: arrow.inset must be four sizes (left, bottom, right, top), none below 0")]
    [InlineData("mark.ring.coin=0", "content/guides.json: mark.ring.coin must be from 0.1 to 20, not 0")]
    [InlineData("badge.color=\"purple\"", "content/guides.json: badge.color must be #rrggbb")]
    [InlineData("line.size=[900, 0]", "content/guides.json: line.size[1] must be from 1 to 2000, not 0")]
    [InlineData("texts.drag=\" \"", "content/guides.json: texts.drag must not be empty")]
    [InlineData("sprayLinger=-1", "content/guides.json: sprayLinger must be from 0 to 30, not -1")]
    public void A_missing_or_broken_guides_file_stops_the_loading_naming_the_part(string? guides, string message)
    {
        files.Write(guides);

        var e = Assert.Throws<StageContentException>(() => files.Load());

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_guides_load_with_the_tuning()
    {
        // File.Copy throws if the target exists, so the scratch folder must not hold a guides.json
        // before this.
        File.Copy(Path.Combine(ContentFolder.Path, "guides.json"), Path.Combine(files.Root, "guides.json"));

        var guides = files.Load().Guides;

        Assert.Null(guides.Validate());
        Assert.Equal("Tank empty — refill at the blue pad", guides.texts.sprayTankEmpty);
    }
}
