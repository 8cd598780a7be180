using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>A stage can be cleared at all: every trash piece, the dump, the water pad and every wall's pad can be reached from the start.</summary>
public class StageReachTests
{
    public static TheoryData<int> ShippedStages() => StageContractTests.ShippedStages();

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_shipped_stage_can_be_cleared_from_its_start(int index)
    {
        var (stages, tuning) = ContentFolder.Load();

        Assert.Null(StageReach.FirstProblem(stages[index], tuning));
    }

    /// <summary>The shipped park read as its file is, with one part set to a JSON value ("a.0.b=json").</summary>
    private static StageData ParkWith(params string[] edits)
    {
        var doc = JsonNode.Parse(TuningScratch.Shipped("stages/park.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        foreach (var edit in edits)
        {
            int eq = edit.IndexOf('=');
            JsonNode node = doc;
            foreach (var part in edit[..eq].Split('.')) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
            node.ReplaceWith(JsonNode.Parse(edit[(eq + 1)..]));
        }
        return StageCatalog.Read(doc.ToJsonString(), "content/stages/park.json");
    }

    private const string Block = "\"color\": \"#ffffff\"";

    public static readonly TheoryData<string[], string, string> Unclearable = new()
    {
        // edits of the park, how the one line starts, what it ends with
        {
            // A house put down on the second patch.
            new[] { $"buildings.0={{ \"position\": [0, 0, -8], \"size\": [4, 3, 4], {Block} }}" },
            "content/stages/park.json: trash.patches[1] has a piece at (", "inside buildings[0]"
        },
        {
            // A row of houses across the whole ground north of the start shuts the field off.
            new[] { $"buildings.0={{ \"position\": [-7, 0, -10], \"size\": [14, 3, 0.6], {Block} }}", $"buildings.1={{ \"position\": [7, 0, -10], \"size\": [14, 3, 0.6], {Block} }}" },
            "content/stages/park.json: trash.patches[1] has a piece at (", "that the machine cannot reach from playerStart"
        },
        {
            // A patch along the south curb, shaken off the ground.
            new[] { "trash.patches.0.area=[4, -15, 9.4, -15]", "trash.patches.0.jitter=0.5" },
            "content/stages/park.json: trash.patches[0] has a piece at (", "off the ground"
        },
        {
            new[] { $"buildings.0={{ \"position\": [0, 0, -12], \"size\": [3, 3, 3], {Block} }}" },
            "content/stages/park.json: playerStart (0, -12) leaves the machine no room to move (buildings[0] is in the way)", ""
        },
        {
            // The start pressed against the south curb.
            new[] { "playerStart=[0, 0, -14.9]" },
            "content/stages/park.json: playerStart (0, -14.9) leaves the machine no room to move (the curb is in the way)", ""
        },
        {
            new[] { $"buildings.0={{ \"position\": [4, 0, 4.1], \"size\": [3, 2, 2.4], {Block} }}" },
            "content/stages/park.json: the truck's dump cannot be reached from playerStart", ""
        },
        {
            new[] { $"buildings.0={{ \"position\": [-7.6, 0, 1], \"size\": [5, 3, 3], {Block} }}" },
            "content/stages/park.json: graffitiWalls[1]'s pad cannot be reached from playerStart", ""
        },
        {
            // The water station walled in between the west curb and three houses.
            new[] { $"buildings.0={{ \"position\": [-9.5, 0, -6.9], \"size\": [7, 3, 0.6], {Block} }}", $"buildings.1={{ \"position\": [-6.3, 0, -8.6], \"size\": [0.6, 3, 4], {Block} }}", $"buildings.2={{ \"position\": [-9.5, 0, -10.3], \"size\": [7, 3, 0.6], {Block} }}" },
            "content/stages/park.json: the water station's pad cannot be reached from playerStart", ""
        },
    };

    [Theory]
    [MemberData(nameof(Unclearable))]
    public void A_stage_that_cannot_be_cleared_is_refused_naming_what_cannot_be_reached(string[] edits, string start, string end)
    {
        var (_, tuning) = ContentFolder.Load();
        var stage = ParkWith(edits);

        var e = Assert.Throws<StageContentException>(() => StageReach.Check(new[] { stage }, tuning));

        Assert.StartsWith(start, e.Message);
        Assert.EndsWith(end, e.Message);
    }

    [Fact]
    public void A_gap_as_wide_as_the_machine_lets_it_through()
    {
        // The same row of houses with a gap of 1.6 in the middle: the field beyond is reached through it.
        var (_, tuning) = ContentFolder.Load();
        var stage = ParkWith($"buildings.0={{ \"position\": [-7.8, 0, -10], \"size\": [14, 3, 0.6], {Block} }}", $"buildings.1={{ \"position\": [7.8, 0, -10], \"size\": [14, 3, 0.6], {Block} }}");

        Assert.Null(StageReach.FirstProblem(stage, tuning));
    }
}
