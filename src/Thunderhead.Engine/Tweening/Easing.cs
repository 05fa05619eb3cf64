namespace Thunderhead.Engine.Tweening;

public static class Easing
{
    /// <summary>Maps progress 0..1 through the curve; every curve starts at 0 and ends at 1.</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - ((-2f * t + 2f) * (-2f * t + 2f) / 2f),
        _ => 1f - ((1f - t) * (1f - t)),
    };
}
