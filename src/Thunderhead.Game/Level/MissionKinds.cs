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
        ArgumentNullException.ThrowIfNull(missions);
        var names = new List<string>(2);
        foreach (var mission in missions.Missions)
            names.Add(mission.Name(missions));
        return names.Count == 0 ? "no mission" : string.Join(" + ", names);
    }
}
