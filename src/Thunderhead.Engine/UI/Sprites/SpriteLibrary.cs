namespace Thunderhead.Engine.UI.Sprites;

/// <summary>
/// Pictures by name. <see cref="Default"/> holds the built-in ones (see <see cref="SpriteNames"/>), and
/// images look their sprites up there; add a game's own pictures to it at start-up, before the scene loads.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>The process-wide library with the built-in pictures; painting waits until a picture's pixels are first read.</summary>
    public static SpriteLibrary Default { get; } = CreateBuiltIn();

    public int Count => _sprites.Count;

    public IEnumerable<Sprite> Sprites => _sprites.Values;

    /// <exception cref="ArgumentException">A sprite with the same name is already in the library.</exception>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!_sprites.TryAdd(sprite.Name, sprite))
            throw new ArgumentException($"the sprite library already holds a picture named '{sprite.Name}'", nameof(sprite));
    }

    /// <summary>
    /// Paints every picture of the library as it is now, one after another on a worker thread, so that a
    /// window opening meanwhile finds them painted and only uploads them. Pictures added later paint on first use.
    /// </summary>
    public Task PaintAhead()
    {
        Sprite[] sprites = [.. _sprites.Values];
        // One worker, not one per picture: side by side they measured slower on a busy machine and held more memory at once.
        return Task.Run(() =>
        {
            foreach (var sprite in sprites)
                _ = sprite.Pixels;
            SpritePainter.ReleaseSpare();
        });
    }

    /// <summary>The sprite with this name, or null.</summary>
    public Sprite? Find(string? name) => name is null ? null : _sprites.GetValueOrDefault(name);

    /// <exception cref="KeyNotFoundException">No sprite has the name; the message lists the known ones.</exception>
    public Sprite Get(string name) => Find(name) ?? throw new KeyNotFoundException(Unknown(name));

    /// <summary>A message saying the name is unknown and listing the known names.</summary>
    public string Unknown(string name)
    {
        var names = new List<string>(_sprites.Keys);
        names.Sort(StringComparer.Ordinal);
        return $"no sprite is named '{name}' (known: {string.Join(", ", names)})";
    }

    private static SpriteLibrary CreateBuiltIn()
    {
        var library = new SpriteLibrary();
        BuiltInSprites.AddTo(library);
        return library;
    }
}
