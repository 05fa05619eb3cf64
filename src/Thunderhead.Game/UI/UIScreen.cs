using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.UI;

/// <summary>A screen or widget whose Show and Hide only activate or deactivate its node.</summary>
public abstract class UIScreen : Component
{
    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);
}
