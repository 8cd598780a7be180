/*
 * Follows the machine's scale step by step after an upgrade is bought, including a second purchase
 * made while the first pulse still runs.
 */
namespace Brightvale.Game.Tests;

public class SizePulseTests
{
    /// <summary>
    /// The scale moves by 1 a step and turns once it has reached 25 or more. From 18.5 it peaks at
    /// 25.5 and falls to 20.5, where the last move is cut to land on 20 and not 19.5. In the last
    /// row the purchase after step 7, at 23, sends it up again through 24 to 25.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, new[] { 21f, 22f, 23f, 24f, 25f, 24f, 23f, 22f, 21f, 20f, 20f })]
    [InlineData(18f, 0, new[] { 19f, 20f, 21f, 22f, 23f, 24f, 25f, 24f, 23f, 22f, 21f, 20f, 20f })]
    [InlineData(18.5f, 0, new[] { 19.5f, 20.5f, 21.5f, 22.5f, 23.5f, 24.5f, 25.5f, 24.5f, 23.5f, 22.5f, 21.5f, 20.5f, 20f, 20f })]
    [InlineData(20f, 7, new[] { 21f, 22f, 23f, 24f, 25f, 24f, 23f, 24f, 25f, 24f, 23f, 22f, 21f, 20f, 20f })]
    public void A_bought_level_pulses_the_machine_up_to_25_and_back_to_exactly_20(float startScale, int secondPurchaseAfter, float[] scales)
    {
        var scene = StageScene.Started();
        scene.Earn(100);
        scene.Player.LocalScale = new Vector3(startScale);
        scene.Controller.UpgradeEquipment();

        for (int step = 1; step <= scales.Length; step++)
        {
            scene.Step();
            Assert.Equal(new Vector3(scales[step - 1]), scene.Player.LocalScale);
            if (step == secondPurchaseAfter) scene.Controller.UpgradeEquipment();
        }
    }
}
