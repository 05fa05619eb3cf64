/*
 * Tests the mission records alone, without a scene. Writing NumberReco updates the done flag of a
 * counting record, and a kill list asks its entries for theirs. The cases fix when those flags
 * change and which goals a new record starts with.
 */
using Thunderhead.Game.Level;
using Thunderhead.Game.Targets;

namespace Thunderhead.Game.Tests.Level;

public sealed class MissionRecordTests
{
    /// <summary>
    /// The flag follows the last write and is not latched: with goal 3, writing 3 and then 1 ends
    /// as not done. It changes only on a write, so goal 0 with no writes stays not done although 0
    /// &gt;= 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2 }, false)]
    [InlineData(3, new[] { 2, 3 }, true)]
    [InlineData(3, new[] { 3, 1 }, false)]
    [InlineData(0, new int[0], false)]
    [InlineData(0, new[] { 1 }, true)]
    [InlineData(-1, new[] { 0 }, true)]
    public void A_count_written_derives_done_as_count_at_or_over_the_goal(int goal, int[] writes, bool done)
    {
        var entry = new TargetMissonKillHuman { NumberTarget = goal };
        var limit = new MissionCarLimit { NumberTarget = goal };

        foreach (var value in writes)
        {
            entry.NumberReco = value;
            limit.NumberReco = value;
        }

        Assert.Equal(done, entry.DoneTarget);
        Assert.Equal(done, limit.DoneMisson);
    }

    [Fact]
    public void New_records_have_their_default_goals()
    {
        Assert.Equal(1, new MissionOnBox().Goal);
        Assert.Equal(1, new MissionWater().Goal);
        Assert.Equal(4, new MissonDestroyBridge().Goal);
        Assert.Equal(0, new MissionATM().Goal);
        Assert.Equal(0, new MissionEscape().Goal);
        Assert.Equal(0, new MissionCarLimit().Goal);
        // With no entries set, nothing is left to do, so these two report done at once.
        Assert.True(new MissionKillHuman().DoneMisson());
        Assert.True(new MissionDestroyObject().DoneMisson());
    }

    [Theory]
    [InlineData("Mafia", false)]
    [InlineData("Mafia,Man", false)]
    [InlineData("Mafia,Man,Man", true)]
    [InlineData("Man,Man,Woman", false)]
    public void The_kill_list_is_done_when_every_entry_is(string struck, bool done)
    {
        var mission = new MissionKillHuman
        {
            TargetMissonKillHumans =
            [
                new TargetMissonKillHuman { HumanType = EHumanTargetType.Mafia, NumberTarget = 1 },
                new TargetMissonKillHuman { HumanType = EHumanTargetType.Man, NumberTarget = 2 },
            ],
        };

        foreach (var kind in struck.Split(','))
        {
            foreach (var entry in mission.TargetMissonKillHumans)
            {
                // The increment goes through the setter, which refreshes DoneTarget. In
                // "Man,Man,Woman" Man reaches 2 of 2 and Woman matches no entry, but Mafia stays
                // at 0 of 1, so the list is not done.
                if (entry.HumanType == Enum.Parse<EHumanTargetType>(kind))
                    entry.NumberReco++;
            }
        }

        Assert.Equal(done, mission.DoneMisson());
    }
}
