using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.UI;

/// <summary>A place-holder on the result screen's lose panel; it has no behaviour of its own.</summary>
public sealed class UILoseController : Component
{
}
