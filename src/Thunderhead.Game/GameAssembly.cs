using System.Reflection;

namespace Thunderhead.Game;

/// <summary>A handle on the game's assembly, for hosts that gather its component types.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
