using System.Numerics;
using System.Text.Json;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

// Nodes, components, prefab and level instances, overrides.
internal sealed partial class AssetLoad
{
    /// <summary>
    /// This text and InstanceKeys only feed error messages. The keys really accepted are the cases
    /// in ApplyNodeKey, BuildNode and BuildInstance, so a key added there has to be added here too.
    /// </summary>
    private const string NodeKeys = "name, id, tag, layer, active, position, rotation, scale, components, children";
    private const string InstanceKeys = "prefab or level, id, name, tag, layer, active, position, rotation, scale, override";

    /// <summary>
    /// Nodes one load may build, prefab copies included. The shipped gameplay scene builds far fewer;
    /// prefabs that nest copies of each other can ask for billions, which would eat the memory instead.
    /// </summary>
    public const int MaxNodes = 50_000;

    /// <summary>
    /// Components one load may build, prefab copies included. Each component costs its own memory and, in
    /// play, its own work every frame (a particle effect keeps a pool); the gameplay scene builds a few thousand.
    /// </summary>
    public const int MaxComponents = 20_000;

    /// <summary>
    /// Largest coordinate of a node's position and largest factor of its scale. A level is tens of units
    /// across; past this a shape's bounding box grows beyond what the physics can hold and a target beyond
    /// any reach.
    /// </summary>
    public const float MaxPlacement = (float)ConfiguredAttribute.MaxExtent;

    /// <summary>Builds a prefab or level file under <paramref name="parent"/>, with the ids of the file in a scope of their own.</summary>
    private Node BuildFile(string file, Node parent, JsonPlace? from)
    {
        // The stack holds the files being built, outermost first, so a file found on it contains
        // itself. With a, b, c on the stack and b asked for again, the message shows "b -> c ->
        // b".
        var cycleStart = _fileStack.IndexOf(file);
        if (cycleStart >= 0)
            throw from!.Value.Error($"prefab cycle: {string.Join(" -> ", _fileStack[cycleStart..])} -> {file}");
        var root = _library.Read(file);
        _fileStack.Add(file);
        // Each build gets a new id scope, so two copies of one prefab can register the same ids
        // without a duplicate error.
        var node = BuildNode(root, parent, new IdScope(file).Root);
        // Once popped, the same file may be used again beside this instance; only a file nested
        // inside itself counts as a cycle.
        _fileStack.RemoveAt(_fileStack.Count - 1);
        return node;
    }

    /// <summary>Builds a node and, unless told not to (a sliced load builds them itself), its children.</summary>
    private Node BuildNode(JsonElement element, Node parent, JsonPlace place, bool withChildren = true)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw place.Expected("a node object", element);
        if (element.TryGetProperty("prefab", out _) || element.TryGetProperty("level", out _))
            return BuildInstance(element, parent, place);
        if (!element.TryGetProperty("name", out var name))
            throw place.Error("a node needs a \"name\"");

        if (++_nodeCount > MaxNodes)
            throw place.Error(_fileStack.Count == 0
                ? $"the file builds more than {MaxNodes} nodes, the most one load may build"
                : $"the load builds more than {MaxNodes} nodes, the most one load may build, here through {string.Join(" -> ", _fileStack)}");
        var node = _scene.CreateNode(ReadString(name, place.Property("name")), parent);
        foreach (var property in element.EnumerateObject())
        {
            var at = place.Property(property.Name);
            var index = 0;
            switch (property.Name)
            {
                case "id":
                    AddId(node, property.Value, at);
                    break;
                case "components":
                    foreach (var component in Items(property.Value, at, "an array of components"))
                        BuildComponent(node, component, at.Index(index++));
                    break;
                case "children" when !withChildren:
                    break;
                case "children":
                    foreach (var child in Items(property.Value, at, "an array of nodes"))
                        BuildNode(child, node, at.Index(index++));
                    break;
                default:
                    if (!ApplyNodeKey(node, property.Name, property.Value, at))
                        throw at.Error($"unknown key '{property.Name}' on a node (a node takes {NodeKeys})");
                    break;
            }
        }

        return node;
    }

    private Node BuildInstance(JsonElement element, Node parent, JsonPlace place)
    {
        var isPrefab = element.TryGetProperty("prefab", out var templateName);
        if (isPrefab && element.TryGetProperty("level", out _))
            throw place.Error("a node is an instance of a prefab or of a level, not both");
        // BuildNode calls this method only when one of the two keys is present, so without
        // "prefab" this lookup succeeds and its result needs no test.
        if (!isPrefab)
            element.TryGetProperty("level", out templateName);
        var keyAt = place.Property(isPrefab ? "prefab" : "level");
        var file = TemplateFileNamed(templateName, isPrefab, keyAt);

        // The template is built completely before the instance's keys are read, so a name or
        // position given on the instance replaces the one from the template file.
        var root = BuildFile(file, parent, keyAt);
        foreach (var property in element.EnumerateObject())
        {
            var at = place.Property(property.Name);
            switch (property.Name)
            {
                case "prefab" or "level":
                    break;
                case "id":
                    // This id goes into the scope of the file that holds the instance, not the
                    // template's, so the root may carry one id in each.
                    AddId(root, property.Value, at);
                    break;
                case "override":
                    ApplyOverrides(root, file, property.Value, at);
                    break;
                default:
                    if (!ApplyNodeKey(root, property.Name, property.Value, at))
                        throw at.Error($"unknown key '{property.Name}' on an instance (an instance takes {InstanceKeys})");
                    break;
            }
        }

        return root;
    }

    /// <summary>The file a prefab or level name given at <paramref name="keyAt"/> stands for, once it is known to be a valid name of a file that exists.</summary>
    private string TemplateFileNamed(JsonElement name, bool isPrefab, JsonPlace keyAt)
    {
        var key = isPrefab ? "prefab" : "level";
        if (name.ValueKind != JsonValueKind.String)
            throw keyAt.Expected($"a {key} name", name);
        var text = name.GetString()!;
        // TemplateFile returns null for names such as "../x" or "a//b", so a malformed name is
        // refused before Exists looks at the disk.
        var file = AssetLibrary.TemplateFile(isPrefab ? AssetLibrary.PrefabsFolder : AssetLibrary.LevelsFolder, text)
            ?? throw keyAt.Error($"'{text}' is not a valid {key} name ({AssetLibrary.NameRule})");
        if (!_library.Exists(file))
            throw keyAt.Error($"unknown {key} '{text}': there is no {file}");
        return file;
    }

    /// <summary>Overrides keyed by paths inside the instance ("" is its root); their references resolve in the outer file.</summary>
    private void ApplyOverrides(Node root, string file, JsonElement overrides, JsonPlace place)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
            throw place.Expected("an object keyed by paths inside the instance", overrides);
        foreach (var target in overrides.EnumerateObject())
        {
            var at = place.Property(target.Name);
            // Nested instances are already built at this point, so a path can lead into them too.
            var node = root.Find(target.Name) ?? throw at.Error($"there is no node '{target.Name}' inside {file}");
            if (target.Value.ValueKind != JsonValueKind.Object)
                throw at.Expected("an object of node keys and component types", target.Value);
            foreach (var property in target.Value.EnumerateObject())
            {
                var propertyAt = at.Property(property.Name);
                // Node keys are tried first and any other key is taken for a component type. "id",
                // "components" and "children" are not among ApplyNodeKey's keys, so here they are
                // looked up as type names.
                if (ApplyNodeKey(node, property.Name, property.Value, propertyAt))
                    continue;
                var type = FindComponentType(property.Name, propertyAt);
                // An override changes a component the template already has; it does not add one.
                var component = node.GetComponent(type)
                    ?? throw propertyAt.Error($"node '{node.Name}' of {file} has no {type.Name} to override");
                if (property.Value.ValueKind != JsonValueKind.Object)
                    throw propertyAt.Expected($"an object of {type.Name} fields", property.Value);
                // A validator's complaint about overridden data belongs to the override.
                _componentPlaces[component] = propertyAt;
                // The template queued its own fields while it was built, so the override's fields
                // stand after them in _fields. With isOverride set, "type" is not skipped but
                // looked up as a field.
                ConfigureComponent(component, property.Value, propertyAt, isOverride: true);
            }
        }
    }

    private void BuildComponent(Node node, JsonElement element, JsonPlace place)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw place.Expected("a component object", element);
        if (!element.TryGetProperty("type", out var typeName))
            throw place.Error("a component needs a \"type\"");
        var typeAt = place.Property("type");
        var type = FindComponentType(ReadString(typeName, typeAt), typeAt);
        if (++_componentCount > MaxComponents)
            throw place.Error(_fileStack.Count == 0
                ? $"the file builds more than {MaxComponents} components, the most one load may build"
                : $"the load builds more than {MaxComponents} components, the most one load may build, here through {string.Join(" -> ", _fileStack)}");
        Component component;
        try
        {
            component = node.AddComponent(type);
        }
        catch (Exception exception)
        {
            throw place.Error($"creating {type.Name} failed: {exception.Message}");
        }

        _components.Add(component);
        _componentPlaces[component] = place;
        ConfigureComponent(component, element, place, isOverride: false);
    }

    /// <summary>Reads "enabled" now and queues every configured field for the value pass.</summary>
    private void ConfigureComponent(Component component, JsonElement fields, JsonPlace place, bool isOverride)
    {
        var configured = ConfiguredType.Of(component.GetType());
        foreach (var property in fields.EnumerateObject())
        {
            var at = place.Property(property.Name);
            if (property.Name == "type" && !isOverride)
                continue;
            if (property.Name == "enabled")
            {
                component.Enabled = ReadBool(property.Value, at);
                continue;
            }

            var field = configured.Field(property.Name) ?? throw UnknownField(configured, property.Name, at);
            // Only the field's name has been checked so far. The queued place keeps the file and
            // id scope that the value must later be read against.
            _fields.Add(new PendingField(component, field, property.Value, at));
        }
    }

    private Type FindComponentType(string name, JsonPlace place)
    {
        // Lookup has three outcomes: a problem text, a type, or neither, which means the name is
        // unknown.
        var problem = _library.Registry.Lookup(name, out var type);
        if (problem is not null)
            throw place.Error(problem);
        return type ?? throw place.Error($"unknown component type '{name}'");
    }

    private static void AddId(Node node, JsonElement value, JsonPlace place)
    {
        var id = ReadString(value, place);
        // ResolveReference cuts a reference at its first '/', so an id "a/b" would be read as the
        // id "a" followed by the path "b".
        if (id.Length == 0 || id.Contains('/', StringComparison.Ordinal))
            throw place.Error($"an id must be non-empty and without '/', found \"{id}\"");
        // Add returns the place where the id was first given when it is taken, and null when the
        // node was registered.
        var earlier = place.Scope.Add(id, node, place);
        if (earlier is not null)
            throw place.Error($"duplicate id '{id}' (first given at {earlier})");
    }

    private static Vector3 ReadPlacement(JsonElement value, JsonPlace place, string what)
    {
        var read = ReadVector3(value, place);
        for (var i = 0; i < 3; i++)
            ReadPlacementNumber(value[i], place.Index(i), what);
        return read;
    }

    private static float ReadPlacementNumber(JsonElement value, JsonPlace place, string what)
    {
        var number = ReadFloat(value, place);
        if (MathF.Abs(number) > MaxPlacement)
            throw place.Error($"number {value.GetRawText()} is out of range: {what} runs from -{MaxPlacement} to {MaxPlacement}");
        return number;
    }

    /// <summary>Applies one of the keys any node, instance or override may carry; false when the key is not one of them.</summary>
    private static bool ApplyNodeKey(Node node, string key, JsonElement value, JsonPlace place)
    {
        switch (key)
        {
            case "name":
                node.Name = ReadString(value, place);
                return true;
            case "tag":
                node.Tag = ReadString(value, place);
                return true;
            case "layer":
                node.Layer = ReadLayer(value, place);
                return true;
            case "active":
                // Safe at any time: everything being loaded sits under the inactive staging node.
                node.SetActive(ReadBool(value, place));
                return true;
            case "position":
                node.LocalPosition = ReadPlacement(value, place, "a position coordinate");
                return true;
            case "rotation":
                node.LocalRotation = ReadRotation(value, place);
                return true;
            case "scale":
                node.LocalScale = value.ValueKind == JsonValueKind.Number ? new(ReadPlacementNumber(value, place, "a scale")) : ReadPlacement(value, place, "a scale factor");
                return true;
            default:
                return false;
        }
    }
}
