using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Scenes;
using Thunderhead.Engine.UI;

namespace Thunderhead.Game.Targets;

/// <summary>
/// A ring that fills while a charge builds: each call of <see cref="UpdateValue"/> adds the elapsed frame or
/// physics step, and the ring empties when the charge reaches <see cref="Time"/>.
/// </summary>
public sealed class CircleTimeController : Component
{
    [Configured]
    private Image? m_img;

    // Well under a thousandth of a physics step.
    private const double ChargeEpsilon = 1e-6;

    private double m_value;
    private double m_time = 1.0;

    /// <summary>Charge time in seconds; default 1.</summary>
    public new double Time
    {
        get => m_time;
        set => m_time = value;
    }

    /// <summary>Charge gathered so far, in seconds.</summary>
    public double Value => m_value;

    /// <summary>Takes the ring's picture: the first image on the ring's node or below it.</summary>
    public void InitCircleTime() => m_img = GetComponentInChildren<Image>(includeInactive: true);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>Adds the elapsed time to the charge; true (and empty again) once the charge time is reached.</summary>
    public bool UpdateValue()
    {
        Show();
        m_value += Scene.Time.DeltaTime;
        SetFill((float)(m_value / m_time));
        // Steps of 0.02 s in single precision add up to a hair under a whole charge time; without the
        // allowance a 1 s charge would take 51 steps rather than 50.
        if (m_value + ChargeEpsilon >= m_time)
        {
            m_value = 0;
            SetFill(0f);
            return true;
        }

        Log.Info("UpdateValue 2");
        return false;
    }

    /// <summary>Empties and hides the ring.</summary>
    public void ResetValue()
    {
        SetFill(0f);
        m_value = 0;
        Hide();
    }

    private void SetFill(float amount)
    {
        if (m_img is not null)
            m_img.FillAmount = amount;
    }
}
