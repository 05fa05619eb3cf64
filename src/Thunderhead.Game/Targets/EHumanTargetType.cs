namespace Thunderhead.Game.Targets;

/// <summary>The kind of a person, as the kill-people mission counts them.</summary>
public enum EHumanTargetType
{
    Cowboy = 0,
    Mafia = 1,
    Man = 2,
    Woman = 3,
    MafiaGun = 4,
}
