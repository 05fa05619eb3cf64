using Thunderhead.Engine.Scenes;
using Thunderhead.Game.Platform;

namespace Thunderhead.Game.Services;

/// <summary>Starts the social SDK before the gameplay scene's first frame.</summary>
public sealed class FaceBookManager : Component
{
    protected override void Start() => GameServices.SocialSdk.Init();
}
