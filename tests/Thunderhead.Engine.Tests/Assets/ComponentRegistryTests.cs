/*
 * Checks that ComponentRegistry refuses an assembly that lacks the generated component list, and
 * that a lookup by simple name gives null for types that cannot be built.
 */
using Thunderhead.Engine.Assets;

namespace Thunderhead.Engine.Tests.Assets;

public sealed class ComponentRegistryTests
{
    [Fact]
    public void An_assembly_built_without_the_component_table_is_named_in_the_error()
    {
        // FactAttribute lives in xunit.core, an assembly that holds no component list.
        var error = Assert.Throws<ArgumentException>(() => new ComponentRegistry(typeof(FactAttribute).Assembly));

        Assert.Contains("xunit.core has no build-time list of its component types", error.Message, StringComparison.Ordinal);
        Assert.Contains("Thunderhead.Generators", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("LinkProbe", true)]
    [InlineData("Component", false)]
    [InlineData("KindsBase", false)]
    public void Only_concrete_component_types_are_found_by_name(string name, bool found) =>
        Assert.Equal(found, AssetFolder.Registry.Find(name) is not null);
}
