namespace Thunderhead.Engine.Assets;

/// <summary>What a check-only load needs of a <see cref="Template{T}"/> whatever its component type.</summary>
internal interface ITemplate
{
    /// <summary>Builds the template from its file and drops it again: its file's own errors, or a root of the wrong kind, throw.</summary>
    void CheckBuild();
}
