namespace Thunderhead.Engine.Scenes;

/// <summary>Which frame a position or rotation is given in.</summary>
public enum Space
{
    World,
    Local,
}
