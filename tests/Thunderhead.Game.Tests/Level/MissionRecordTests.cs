/*
 * Checks the mission records on their own, with no level loaded: how a written count becomes a
 * done flag, which goals a fresh record carries, and how a kill list combines its entries. The
 * last two tests use reflection instead, to pin which members lack a setter or are not offered as
 * a property. Each test builds the records it needs, so their order does not matter.
 */
using System.Reflection;
using Thunderhead.Game.Level;
using Thunderhead.Game.Player;

namespace Thunderhead.Game.Tests.Level;

public sealed class MissionRecordTests
{
    /// <summary>
    /// Done is set by the write, not worked out on reading: with goal 0 and no write it stays
    /// false. A later write can take it back, as 3 and then 1 against goal 3 ends false.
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
        // Untouched, these two already report done, unlike a count entry with goal 0, which waits
        // for a write.
        Assert.True(new MissionKillHuman().DoneMisson());
        Assert.True(new MissionDestroyObject().DoneMisson());
    }

    /// <summary>Entries {goal 1, goal 2}: each number struck raises that entry (as a Mafia and a Man would); 2 matches none (a Woman).</summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("0,1", false)]
    [InlineData("0,1,1", true)]
    [InlineData("1,1,2", false)]
    public void The_kill_list_is_done_when_every_entry_is(string struck, bool done)
    {
        var mission = new MissionKillHuman
        {
            TargetMissonKillHumans = [new TargetMissonKillHuman { NumberTarget = 1 }, new TargetMissonKillHuman { NumberTarget = 2 }],
        };

        foreach (var index in struck.Split(',').Select(int.Parse))
        {
            // Index 2 has no entry and is dropped here, so "1,1,2" leaves the counts at 0 and 2:
            // the second entry is done, the first is not.
            if (index < mission.TargetMissonKillHumans.Length)
                mission.TargetMissonKillHumans[index].NumberReco++;
        }

        Assert.Equal(done, mission.DoneMisson());
    }

    /// <summary>What a level file decides stays as the file says: these are read, never written, by the game's code.</summary>
    [Theory]
    [InlineData(typeof(LevelMisson), nameof(LevelMisson.OnMissonKillHuman))]
    [InlineData(typeof(LevelMisson), nameof(LevelMisson.OnMissonDestroyObject))]
    [InlineData(typeof(LevelMisson), nameof(LevelMisson.OnRescue))]
    [InlineData(typeof(LevelMisson), nameof(LevelMisson.OnATM))]
    [InlineData(typeof(TargetMissonKillHuman), nameof(TargetMissonKillHuman.HumanType))]
    [InlineData(typeof(TargetMissonDestroyObject), nameof(TargetMissonDestroyObject.ObjectType))]
    [InlineData(typeof(LightingRodController), nameof(LightingRodController.Radius))]
    public void Configured_values_the_code_only_reads_have_no_setter(Type type, string property)
    {
        // NonPublic finds the property whatever its access, and SetMethod would return even a
        // private or init setter, so null rules out both.
        var found = type.GetProperty(property, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;

        Assert.Null(found.SetMethod);
    }

    [Fact]
    public void The_bridge_mission_keeps_its_box_list_with_the_level_but_offers_no_property_for_it()
    {
        var properties = typeof(MissonDestroyBridge).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

        Assert.DoesNotContain(properties, p => p.Name == "Boxs");
        // GetField gives null for an unknown name, so renaming the private field fails this line.
        Assert.NotNull(typeof(MissonDestroyBridge).GetField("m_boxs", BindingFlags.Instance | BindingFlags.NonPublic));
    }
}
