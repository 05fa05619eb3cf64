namespace Thunderhead.Engine.Scenes;

/// <summary>How a configured value is loaded and copied.</summary>
public enum ConfiguredValueKind
{
    /// <summary>Numbers, booleans, strings, enums, vectors, colours: copied as they are.</summary>
    Plain,

    /// <summary>A node reference, remapped inside a copied tree.</summary>
    NodeReference,

    /// <summary>A component reference, remapped inside a copied tree.</summary>
    ComponentReference,

    /// <summary>A [Serializable] class whose own configured fields are copied deeply.</summary>
    Record,

    /// <summary>A List&lt;T&gt;, copied deeply.</summary>
    List,

    /// <summary>A T[], copied deeply.</summary>
    Array,

    /// <summary>Any other reference type (a shared asset, a template): the reference is kept.</summary>
    Shared,
}
