using System.Runtime.CompilerServices;
using System.Text.Json;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// One load of a scene or node file. Everything is built under an inactive staging node in three passes
/// (nodes and components; field values and references, in file order so that overrides win; validators),
/// and only a load that passes all three is moved into place and woken.
/// </summary>
internal sealed partial class AssetLoad
{
    private readonly AssetLibrary _library;
    private readonly Scene _scene;
    private readonly Node _staging;
    /// <summary>Finest walkable-grid cell a scene file may ask for, in world units.</summary>
    public const float MinNavigationCellSize = 0.05f;

    private readonly List<PendingField> _fields = [];
    private readonly List<Component> _components = [];
    // Keyed by the component itself: a component type may define its own equality, and its hash may change
    // while its fields are assigned.
    private readonly Dictionary<Component, JsonPlace> _componentPlaces = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Component, string), JsonPlace> _assignedPlaces = new(FieldOfComponent.Comparer);
    private readonly List<string> _fileStack = [];
    private readonly List<ITemplate> _templates = [];
    private readonly List<(int A, int B)> _ignoredLayerPairs = [];
    private float? _navigationCellSize;
    private int _nodeCount;
    private int _componentCount;

    private AssetLoad(AssetLibrary library, Scene scene)
    {
        _library = library;
        _scene = scene;
        _staging = scene.CreateNode("(loading)");
        _staging.SetActive(false);
    }

    /// <summary>
    /// Builds a file and returns its roots under <paramref name="parent"/> (null: scene roots), awake where active.
    /// Without <paramref name="commit"/> the file is only checked: it is built, resolved, validated and dropped unwoken.
    /// </summary>
    public static List<Node> Run(AssetLibrary library, Scene scene, string file, bool isScene, Node? parent, bool commit)
    {
        var load = new AssetLoad(library, scene);
        try
        {
            if (isScene)
                load.BuildSceneFile(file);
            else
                load.BuildFile(file, load._staging, from: null);
            // Validators come last so that they see final values with required references already
            // proven present.
            load.AssignFields();
            load.CheckRequired();
            load.RunValidators();
            // A real load leaves its templates for when they are asked for; a check builds each once.
            if (!commit)
                load.CheckTemplates();
        }
        catch
        {
            // Nothing under the staging node ever woke, so this runs no handler.
            scene.DestroyImmediate(load._staging);
            throw;
        }

        if (!commit)
        {
            scene.DestroyImmediate(load._staging);
            return [];
        }

        return load.Commit(parent);
    }

    private void CheckTemplates()
    {
        foreach (var template in _templates)
            template.CheckBuild();
    }

    private List<Node> Commit(Node? parent)
    {
        // The roots are listed first because reparenting takes each one out of the staging node,
        // which would shift the indices of a direct loop.
        var roots = new List<Node>(_staging.ChildCount);
        for (var i = 0; i < _staging.ChildCount; i++)
            roots.Add(_staging.GetChild(i));

        // Every root moves while asleep, then wakes in file order, so each Awake sees the whole load in place.
        var active = new bool[roots.Count];
        for (var i = 0; i < roots.Count; i++)
        {
            // The file's own flag is saved before it is cleared: roots that are on, off, on give
            // [true, false, true], and only the first and third are woken below.
            active[i] = roots[i].ActiveSelf;
            roots[i].SetActiveSilently(false);
            roots[i].SetParent(parent, keepWorldPlacement: false);
        }

        // Only now is the staging node empty; destroyed earlier, it would take the roots with it.
        // The settings follow before any root wakes, so an Awake already reads the new ones.
        _scene.DestroyImmediate(_staging);
        if (_navigationCellSize is { } cellSize)
            _scene.Settings.NavigationCellSize = cellSize;
        foreach (var (a, b) in _ignoredLayerPairs)
            _scene.Settings.SetLayersInteract(a, b, false);

        for (var i = 0; i < roots.Count; i++)
        {
            if (active[i])
                roots[i].SetActive(true);
        }

        return roots;
    }

    private void AssignFields()
    {
        foreach (var pending in _fields)
            AssignField(pending);
    }

    private void AssignField(PendingField pending)
    {
        pending.Field.SetValue(pending.Owner, ReadField(pending.Field, pending.Value, pending.Place));
        if (pending.Owner is Component component)
            _assignedPlaces[(component, pending.Field.Name)] = pending.Place;
    }

    /// <summary>Every field declared required refers to something alive once all values and overrides are in.</summary>
    private void CheckRequired()
    {
        foreach (var component in _components)
        {
            foreach (var field in ConfiguredType.Of(component.GetType()).Fields)
            {
                if (!field.Required || IsSet(field.GetValue(component)))
                    continue;
                // An assigned field that is still unset is reported at the value that left it so,
                // for instance an override of null; one never assigned has no such place, so the
                // component's own is used.
                if (_assignedPlaces.TryGetValue((component, field.Name), out var given))
                    throw given.Error($"{field.Name} is required: expected a reference to a {field.FieldType.Name}, found null");
                throw _componentPlaces[component].Error($"{component.GetType().Name}.{field.Name} is required and not given (a reference to a {field.FieldType.Name})");
            }
        }
    }

    /// <summary>
    /// A destroyed scene object is still a non-null reference, so it has to be asked whether it is
    /// alive.
    /// </summary>
    private static bool IsSet(object? value) => value is SceneObject sceneObject ? sceneObject.IsAlive() : value is not null;

    private void RunValidators()
    {
        // One list serves all components because the loop throws at the first that adds anything;
        // problems "a" and "b" from it become "a; b".
        var problems = new List<string>();
        foreach (var component in _components)
        {
            if (component is not IValidatedComponent validated)
                continue;
            try
            {
                validated.Validate(problems);
            }
            catch (Exception exception)
            {
                // A throwing validator is reported like any other problem, so the error still
                // names the component's place and keeps what was added before the throw.
                problems.Add($"{component.GetType().Name}.Validate threw {exception.GetType().Name}: {exception.Message}");
            }

            if (problems.Count > 0)
                throw _componentPlaces[component].Error(string.Join("; ", problems));
        }
    }

    private void BuildSceneFile(string file)
    {
        var root = _library.Read(file);
        var place = new IdScope(file).Root;
        if (root.ValueKind != JsonValueKind.Object)
            throw place.Expected("a scene object with \"settings\" and \"nodes\"", root);
        foreach (var property in root.EnumerateObject())
        {
            var at = place.Property(property.Name);
            switch (property.Name)
            {
                case "settings":
                    ReadSettings(property.Value, at);
                    break;
                case "nodes":
                    // Counts only for error paths: the first node is $.nodes[0].
                    var index = 0;
                    foreach (var node in Items(property.Value, at, "an array of nodes"))
                        BuildNode(node, _staging, at.Index(index++));
                    break;
                default:
                    throw at.Error($"unknown key '{property.Name}' in a scene file (a scene takes settings and nodes)");
            }
        }
    }

    private void ReadSettings(JsonElement settings, JsonPlace place)
    {
        if (settings.ValueKind != JsonValueKind.Object)
            throw place.Expected("an object of scene settings", settings);
        foreach (var property in settings.EnumerateObject())
        {
            var at = place.Property(property.Name);
            switch (property.Name)
            {
                case "navigationCellSize":
                    var size = ReadFloat(property.Value, at);
                    // Finer cells multiply the walkable grid past what memory holds: a level's ground needs millions at most.
                    _navigationCellSize = size is >= MinNavigationCellSize and <= (float)ConfiguredAttribute.MaxExtent
                        ? size
                        : throw at.Error($"number {property.Value.GetRawText()} is out of range: the cell size runs from {MinNavigationCellSize} to {ConfiguredAttribute.MaxExtent}");
                    break;
                case "ignoreLayerPairs":
                    var index = 0;
                    foreach (var pair in Items(property.Value, at, "an array of layer pairs [a, b]"))
                    {
                        var pairAt = at.Index(index++);
                        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                            throw pairAt.Expected("a layer pair [a, b]", pair);
                        _ignoredLayerPairs.Add((ReadLayer(pair[0], pairAt.Index(0)), ReadLayer(pair[1], pairAt.Index(1))));
                    }

                    break;
                default:
                    throw at.Error($"unknown scene setting '{property.Name}' (settings are navigationCellSize and ignoreLayerPairs)");
            }
        }
    }

    /// <summary>Compares a (component, field name) pair by the component's identity and the name's text.</summary>
    private sealed class FieldOfComponent : IEqualityComparer<(Component Component, string Field)>
    {
        public static readonly FieldOfComponent Comparer = new();

        public bool Equals((Component Component, string Field) x, (Component Component, string Field) y) =>
            ReferenceEquals(x.Component, y.Component) && string.Equals(x.Field, y.Field, StringComparison.Ordinal);

        public int GetHashCode((Component Component, string Field) obj) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(obj.Component), StringComparer.Ordinal.GetHashCode(obj.Field));
    }

    /// <summary>
    /// A field value waiting for AssignFields. Value is a view into its JsonDocument, which must
    /// not be disposed before then.
    /// </summary>
    private readonly record struct PendingField(object Owner, ConfiguredField Field, JsonElement Value, JsonPlace Place);
}
