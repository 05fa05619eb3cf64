using Thunderhead.Engine.Scenes;

namespace Thunderhead.Game.Progression;

/// <summary>
/// One upgrade's numbers: its value at level 0, the change per level, and the fixed price table
/// (indexed by the current level; six levels, 0 to 5).
/// </summary>
[Serializable]
public abstract class UpgradeValue
{
    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    protected float m_valueDefault;

    [Configured(Min = -ConfiguredAttribute.MaxExtent, Max = ConfiguredAttribute.MaxExtent)]
    protected float m_valuePer;

    protected int[] m_moneyRequests = [100, 200, 400, 800, 1600, 3200];

    public float ValueDefault
    {
        get => m_valueDefault;
        set => m_valueDefault = value;
    }

    public float ValuePer
    {
        get => m_valuePer;
        set => m_valuePer = value;
    }

    public int[] MoneyRequests
    {
        get => m_moneyRequests;
        set => m_moneyRequests = value;
    }

    /// <summary>The highest level, one below the table's length.</summary>
    public int MaxLevel => m_moneyRequests.Length - 1;

    /// <summary>A stored level brought into 0..<see cref="MaxLevel"/>, so an edited profile cannot break a lookup.</summary>
    public int Clamp(int level) => Math.Clamp(level, 0, MaxLevel);
}
