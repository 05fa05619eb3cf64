namespace Thunderhead.Game.Targets;

/// <summary>The kind of a static object, as the destroy-objects mission counts them.</summary>
public enum EObjectTargetType
{
    Tree = 0,
}
