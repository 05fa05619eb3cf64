using System.Numerics;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Effects;

/// <summary>
/// Copies of effect templates, reused: <see cref="Spawn"/> wakes a resting copy of the template (making one only
/// when every copy is busy), places it and plays its particle effects from the start; once its lifetime is over
/// the copy is put to sleep for the next spawn. Copies are made beside their template, under the same parent,
/// so they go with whatever owns the template (a level swap takes a level's effects with it).
/// </summary>
public sealed class EffectPool
{
    private readonly Scene _scene;
    private readonly Dictionary<Node, List<Node>> _resting = [];
    private readonly List<Busy> _busy = [];
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<Node> _deadTemplates = [];

    internal EffectPool(Scene scene) => _scene = scene;

    /// <summary>Copies now playing, of every template.</summary>
    public int BusyCount => _busy.Count;

    /// <summary>Copies made so far of <paramref name="template"/> that are still in the scene, busy or resting.</summary>
    public int CopyCount(Node template)
    {
        var count = 0;
        foreach (var busy in _busy)
        {
            if (busy.Template == template && busy.Copy.IsAlive())
                count++;
        }

        if (_resting.TryGetValue(template, out var resting))
        {
            foreach (var copy in resting)
            {
                if (copy.IsAlive())
                    count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Plays a copy of <paramref name="template"/> at the world <paramref name="position"/> for
    /// <paramref name="lifetime"/> seconds of game time, then puts it to sleep. The copy is returned so the
    /// caller may turn or scale it; it belongs to the pool, so never destroy it.
    /// </summary>
    public Node Spawn(Node template, Vector3 position, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectDisposedException.ThrowIf(template.IsDestroyed, template);
        var copy = TakeResting(template) ?? _scene.Instantiate(template, template.Parent, active: false);
        copy.Position = position;
        copy.SetActive(true);
        Restart(copy);
        _busy.Add(new Busy(copy, template, _scene.Time.TotalTimeExact + lifetime));
        return copy;
    }

    /// <summary>Puts to sleep the copies whose time is up and forgets those destroyed with their owner. Run at the end of every frame.</summary>
    internal void Advance()
    {
        if (_busy.Count == 0)
            return;
        var now = _scene.Time.TotalTimeExact;
        var kept = 0;
        for (var i = 0; i < _busy.Count; i++)
        {
            var busy = _busy[i];
            if (!busy.Copy.IsAlive())
                continue;
            if (busy.DueTime > now)
            {
                _busy[kept++] = busy;
                continue;
            }

            busy.Copy.SetActive(false);
            if (busy.Template.IsAlive())
                RestingOf(busy.Template).Add(busy.Copy);
        }

        _busy.RemoveRange(kept, _busy.Count - kept);
    }

    private Node? TakeResting(Node template)
    {
        if (!_resting.TryGetValue(template, out var resting))
        {
            // A template seen for the first time usually means a new level: the old level's are gone.
            ForgetDeadTemplates();
            _resting[template] = [];
            return null;
        }

        while (resting.Count > 0)
        {
            var copy = resting[^1];
            resting.RemoveAt(resting.Count - 1);
            if (copy.IsAlive())
                return copy;
        }

        return null;
    }

    private List<Node> RestingOf(Node template)
    {
        if (!_resting.TryGetValue(template, out var resting))
            _resting[template] = resting = [];
        return resting;
    }

    private void ForgetDeadTemplates()
    {
        foreach (var template in _resting.Keys)
        {
            if (!template.IsAlive())
                _deadTemplates.Add(template);
        }

        foreach (var template in _deadTemplates)
            _resting.Remove(template);
        _deadTemplates.Clear();
    }

    /// <summary>Every particle effect of the copy starts a fresh cycle with no particles left from its last use.</summary>
    private void Restart(Node copy)
    {
        copy.GetComponentsInChildren(includeInactive: false, _effects);
        foreach (var effect in _effects)
        {
            effect.Stop(withChildren: false);
            effect.Clear(withChildren: false);
            effect.EmissionEnabled = true;
            effect.Play(withChildren: false);
        }

        _effects.Clear();
    }

    private readonly record struct Busy(Node Copy, Node Template, double DueTime);
}
