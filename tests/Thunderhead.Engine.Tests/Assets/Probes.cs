using System.Numerics;
using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Mathematics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Tests.Assets;

// Small components and records the loader tests build from JSON.
// The loader sets their fields by reflection, which the compiler cannot see.
#pragma warning disable CS0649

/// <summary>Every probe that wakes is added here, so a test can tell whether anything woke.</summary>
internal static class WakeLog
{
    public static readonly List<Component> Woken = [];
}

internal enum ProbeMood
{
    Calm,
    Stormy = 5,
}

[Serializable]
internal sealed class ProbeStats
{
    [Configured] public string Label = "";
    [Configured] public int Count;
    [Configured] public Node? Anchor;
    [Configured] public ProbeStats? Inner;
}

/// <summary>One configured field per kind of value the loader reads.</summary>
internal sealed class ValueProbe : Component
{
    [Configured] public int m_int;
    [Configured] public long m_long;
    [Configured] public float m_float;
    [Configured] public double m_double;
    [Configured] public bool m_bool;
    [Configured] public string m_text = "";
    [Configured] public ProbeMood m_mood;
    [Configured] public ProbeMood m_moodByNumber;
    [Configured] public Vector2 m_v2;
    [Configured] public Vector3 m_v3;
    [Configured] public Vector4 m_v4;
    [Configured] public Quaternion m_euler;
    [Configured] public Quaternion m_quat;
    [Configured] public Color m_rgb;
    [Configured] public Color m_hex;
    [Configured] public ProbeStats? m_stats;
    [Configured] public ProbeStats? m_none = new();
    [Configured] public List<int> m_ints = [];
    [Configured] public float[] m_floats = [];
    [Configured] public List<ProbeStats?> m_statsList = [];
    [Configured] public Node? m_node;
    [Configured] public LinkProbe? m_link;
    [Configured] public List<Node> m_nodes = [];
    [Configured] public LinkProbe[] m_links = [];
}

/// <summary>Points at a node, refuses a negative m_hp, and notes what it saw when it woke.</summary>
internal sealed class LinkProbe : Component, IValidatedComponent
{
    [Configured] public int m_hp = 1;
    [Configured] public Node? m_target;

    // Internal on purpose: the registry and the scene must make components through such constructors too.
    internal LinkProbe()
    {
    }

    public string? TargetPathAtAwake { get; private set; }

    public void Validate(List<string> problems)
    {
        if (m_hp < 0)
            problems.Add("m_hp must not be negative");
    }

    protected internal override void Awake()
    {
        WakeLog.Woken.Add(this);
        TargetPathAtAwake = m_target?.Path;
    }
}

/// <summary>Names templates of other files, built only when asked for.</summary>
internal sealed class TemplateProbe : Component
{
    [Configured] public Template<LinkProbe>? m_template;
    [Configured] public Template<LinkProbe>[] m_templates = [];
}

// Two component types with one simple name: naming it in a file must fail and name both.
internal static class TwinsA
{
    internal sealed class TwinProbe : Component;
}

internal static class TwinsB
{
    internal sealed class TwinProbe : Component;
}

/// <summary>Declares what it cannot run without: a required link and numbers with ranges, also inside a record.</summary>
internal sealed class RuleProbe : Component
{
    [Configured(Required = true)] public LinkProbe? m_link;
    [Configured(Min = 1, Max = 179)] public float m_angle = 50f;
    [Configured(Max = 100)] public int m_count;
    [Configured] public RuleStats m_stats = new();
    [Configured(Min = -10, Max = 10)] public Vector3 m_offset;
    [Configured(Min = 0, Max = 5)] public List<float> m_steps = [];
}

/// <summary>
/// Equal only to itself holding the same title, with a hash that changes once the title is assigned, and
/// always finding fault: the loader must still name its place.
/// </summary>
internal sealed class TitledProbe : Component, IValidatedComponent
{
    [Configured] public Node? m_title;

    public override bool Equals(object? obj) => obj is TitledProbe other && ReferenceEquals(this, other) && ReferenceEquals(m_title, other.m_title);

    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this), m_title is null ? 0 : 1);

    public void Validate(List<string> problems) => problems.Add("the title is never right");
}

[Serializable]
internal sealed class RuleStats
{
    [Configured(Min = 0)] public int Size;
}
