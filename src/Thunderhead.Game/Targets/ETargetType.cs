namespace Thunderhead.Game.Targets;

/// <summary>What a target is: it decides how the target moves, takes hits and counts for a mission.</summary>
public enum ETargetType
{
    Human = 0,

    /// <summary>A person only a struck pond can reach (a diver): lightning alone leaves them untouched.</summary>
    HumanEspecially = 1,
    Object = 2,
    ATM = 3,
    Car = 4,
    Box = 5,
    Bridge = 6,
}
