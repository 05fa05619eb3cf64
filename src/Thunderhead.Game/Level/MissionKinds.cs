namespace Thunderhead.Game.Level;

/// <summary>Short names of a level's missions for reports and logs, in the mission board's order.</summary>
public static class MissionKinds
{
    /// <summary>
    /// The switched-on missions joined by " + " ("kill people + destroy trees"); a boss fight reads "boss",
    /// and a level with no switch on "no mission".
    /// </summary>
    public static string NameOf(LevelMisson missions)
    {
        var names = new List<string>(2);
        if (missions.OnMissonKillHuman)
            names.Add(missions.KillBoss ? "boss" : "kill people");
        if (missions.OnMissonDestroyObject)
            names.Add("destroy trees");
        if (missions.OnRescue)
            names.Add("rescue");
        if (missions.OnATM)
            names.Add("cash machines");
        if (missions.OnEscape)
            names.Add("escape");
        if (missions.OnCarLimit)
            names.Add("speed limit");
        if (missions.OnBox)
            names.Add("box shuffle");
        if (missions.OnWater)
            names.Add("water");
        if (missions.OnDestroyBridge)
            names.Add("bridges");
        return names.Count == 0 ? "no mission" : string.Join(" + ", names);
    }
}
