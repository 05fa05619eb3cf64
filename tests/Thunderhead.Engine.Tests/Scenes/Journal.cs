namespace Thunderhead.Engine.Tests.Scenes;

/// <summary>The calls test components saw, in order, as "Name.Handler".</summary>
public sealed class Journal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    public override string ToString() => string.Join(", ", _lines);
}
