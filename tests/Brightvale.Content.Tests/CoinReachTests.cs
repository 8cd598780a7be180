namespace Brightvale.Content.Tests;

/// <summary>The machine's coin reach on the first stage: coins lying round the machine are picked up where they lie, before its body can push them.</summary>
[Collection(nameof(BootsTheGame))]
public class CoinReachTests
{
    private static (World World, Node Player, Node Coin) CoinBeside(Vector3 offset)
    {
        var (world, _) = ContentFolder.Boot(0);
        StageWorld.Frames(world, 10);
        var player = StageWorld.Player(world);
        player.Rotation = Quaternion.Identity;
        var coin = world.Instantiate(StageWorld.Controller(world).money_!, player.Position + offset, Quaternion.Identity);
        return (world, player, coin);
    }

    private static bool Touched(Node coin) => coin.GetComponent<MoneyAction>()!.Mode != MoneyAction.MODE.NONE;

    public static readonly TheoryData<float, float, bool> StillMachine = new()
    {
        // a coin lying this far from the still machine's middle (x to its side, z ahead), and whether it is picked up
        { 1.2f, 0f, true }, { -1.2f, 0f, true }, { 0f, 1.3f, true }, { 0f, -1.3f, true }, { 1.2f, 1.2f, true },
        { 2.2f, 0f, false }, { 0f, 2.2f, false }, { -1.9f, -1.9f, false },
    };

    [Theory]
    [MemberData(nameof(StillMachine))]
    public void A_coin_lying_within_the_reach_of_the_still_machine_is_picked_up_and_one_beyond_it_is_left(float x, float z, bool picked)
    {
        var (world, _, coin) = CoinBeside(new Vector3(x, 0.1f, z));

        StageWorld.Frames(world, 30);

        Assert.Equal(picked, Touched(coin));
    }

    [Fact]
    public void A_coin_in_the_machine_s_way_is_picked_up_where_it_lies_before_the_body_reaches_it()
    {
        var (world, player, coin) = CoinBeside(new Vector3(0.3f, 0.1f, 3f));
        StageWorld.Frames(world, 20);
        var lying = coin.Position;
        Assert.False(Touched(coin));

        StageWorld.Drag(world, new Vector2(0f, 1f), 90, until: () => Touched(coin));

        Assert.True(Touched(coin), "the machine drove past the coin without picking it up");
        var flat = new Vector2(coin.Position.X - lying.X, coin.Position.Z - lying.Z);
        Assert.True(flat.Length() < 0.05f, $"the coin was pushed {flat.Length()} from where it lay");
        float gap = coin.Position.Z - player.Position.Z;
        Assert.True(gap > PlayerBuilder.BodySize.Z / 2f + 0.3f, $"the body's front was {gap - PlayerBuilder.BodySize.Z / 2f} from the coin when it was picked up");
    }
}
