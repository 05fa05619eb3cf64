using Thunderhead.Engine.Assets;
using Thunderhead.Tests.Endurance;

namespace Thunderhead.Game.Tests.Endurance;

/// <summary>
/// Shipped files changed the ways that once passed --validate and then crashed the game or left a level no one
/// could win: each change is refused by validation or played to a win by the bot, with no error on the way.
/// `--asset-fuzz` in the benchmarks runs every configured number and every array.
/// </summary>
public sealed class AssetLimitFuzzTests
{
    [Theory]
    [InlineData("SphereCollider.Radius")]
    [InlineData("CapsuleCollider.Radius")]
    [InlineData("BoxCollider.Size")]
    [InlineData("MeshRenderer.Size")]
    [InlineData("node.scale")]
    [InlineData("node.position")]
    [InlineData("node.rotation")]
    [InlineData("PlayerController.m_speedControl")]
    [InlineData("PlayerController.m_clampX")]
    [InlineData("PlayerController.m_radiusThunder")]
    [InlineData("PondController.m_radius")]
    [InlineData("Joystick.Radius")]
    [InlineData("IdleMotion.Period")]
    [InlineData("ParticleEffect.StartSize")]
    [InlineData("LevelController.m_moneyReward")]
    public void A_configured_number_at_the_float_limits_is_refused_or_played_to_a_win(string field)
    {
        var mutations = AssetMutation.AtFloatLimits(AssetLibrary.DefaultRoot, seed: 1).FindAll(m => m.Field == field);

        Assert.Equal(AssetMutation.Limits.Length, mutations.Count);
        foreach (var mutation in mutations)
        {
            var outcome = AssetFuzzRun.Run(mutation, seed: 1, out var fault);
            Assert.True(outcome != AssetFuzzRun.Outcome.Fault, fault);
        }
    }

    [Theory]
    [InlineData("UIBoardLevelMissionController.m_missonsLevelDetail", "scenes/gameplay.json")]
    [InlineData("node.components", "prefabs/splash.json")]
    [InlineData("node.children", "prefabs/landscape.json")]
    [InlineData("GameManager.m_Levels", "scenes/gameplay.json")]
    [InlineData("TargetController.m_speedsMoveCar", "levels/level_04.json")]
    [InlineData("BridgeManager.m_bridge", "levels/level_09.json")]
    public void An_array_grown_huge_is_refused_or_played_to_a_win(string field, string file)
    {
        var mutation = AssetMutation.HugeArrays(AssetLibrary.DefaultRoot).Find(m => m.Field == field && m.File == file);

        Assert.NotNull(mutation);
        var outcome = AssetFuzzRun.Run(mutation, seed: 1, out var fault);
        Assert.True(outcome != AssetFuzzRun.Outcome.Fault, fault);
    }
}
