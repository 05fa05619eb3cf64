namespace Thunderhead.Game.Targets;

/// <summary>The parameters of a person's animation graph, named as the graph names them.</summary>
public enum EAnim
{
    Hit = 0,
    Idle = 1,
    Run = 2,
    Die = 3,
    Attack = 4,
    Win = 5,
}
