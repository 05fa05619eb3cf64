using Thunderhead.Engine.Assets;
using Thunderhead.Engine.Logging;

namespace Thunderhead.Engine.Scenes;

/// <summary>
/// Keeps the per-handler lists of a scene and calls the handlers. A component joins the lists
/// when it wakes; destroyed entries are swept out at the end of the frame.
/// </summary>
internal sealed class SceneLifecycle
{
    private const ComponentHooks FrameHooks = ComponentHooks.Start | ComponentHooks.Update | ComponentHooks.LateUpdate | ComponentHooks.FixedUpdate;
    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _lateUpdate = [];
    private readonly List<Component> _fixedUpdate = [];
    private readonly List<Component> _applicationListeners = [];
    private bool _sweepNeeded;

    public void NodeActivated(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count && node.ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            if (!component.Awoken)
                Wake(component);
            if (component.Enabled && !component.EnabledNotified && node.ActiveInHierarchy && !component.IsDestroyed)
                NotifyEnabled(component, true);
        }
    }

    public static void NodeDeactivated(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.EnabledNotified)
                NotifyEnabled(component, false);
        }
    }

    public void ComponentAdded(Component component)
    {
        Wake(component);
        if (component.Enabled && !component.EnabledNotified && component.Node.ActiveInHierarchy && !component.IsDestroyed)
            NotifyEnabled(component, true);
    }

    public static void EnabledChanged(Component component)
    {
        if (!component.Awoken || !component.Node.ActiveInHierarchy)
            return;
        if (component.Enabled != component.EnabledNotified)
            NotifyEnabled(component, component.Enabled);
    }

    private void Wake(Component component)
    {
        component.Awoken = true;
        var info = component.TypeInfo;
        if ((info.Hooks & FrameHooks) != 0)
            _pendingStart.Add(component);
        if (info.Has(ComponentHooks.Update))
            _update.Add(component);
        if (info.Has(ComponentHooks.LateUpdate))
            _lateUpdate.Add(component);
        if (info.Has(ComponentHooks.FixedUpdate))
            _fixedUpdate.Add(component);
        if ((info.Hooks & (ComponentHooks.OnApplicationPause | ComponentHooks.OnApplicationQuit)) != 0)
            _applicationListeners.Add(component);
        if (info.Has(ComponentHooks.Awake))
            Run(component, ComponentHooks.Awake);
    }

    private static void NotifyEnabled(Component component, bool enabled)
    {
        component.EnabledNotified = enabled;
        var hook = enabled ? ComponentHooks.OnEnable : ComponentHooks.OnDisable;
        if (component.TypeInfo.Has(hook))
            Run(component, hook);
    }

    /// <summary>Calls Start on every woken component that is ready for its first frame.</summary>
    public void StartPending()
    {
        var count = _pendingStart.Count;
        if (count == 0)
            return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed)
                continue;
            if (!IsReady(component))
            {
                _pendingStart[kept++] = component;
                continue;
            }

            component.Started = true;
            if (component.TypeInfo.Has(ComponentHooks.Start))
                Run(component, ComponentHooks.Start);
        }

        // Components woken by a Start handler were appended; keep them for the next pass.
        var added = _pendingStart.Count - count;
        for (var i = 0; i < added; i++)
            _pendingStart[kept + i] = _pendingStart[count + i];
        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    public void RunUpdate() => RunFrameHook(_update, ComponentHooks.Update);

    public void RunLateUpdate() => RunFrameHook(_lateUpdate, ComponentHooks.LateUpdate);

    public void RunFixedUpdate() => RunFrameHook(_fixedUpdate, ComponentHooks.FixedUpdate);

    private static void RunFrameHook(List<Component> list, ComponentHooks hook)
    {
        // Components added during the pass have not started yet, so the count taken here is enough.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.Started && IsReady(component))
                Run(component, hook);
        }
    }

    private static bool IsReady(Component component) =>
        component.IsActiveAndEnabled && !component.DestroyPending && !component.Node.DestroyPending;

    public void DispatchApplicationPause(bool paused)
    {
        var count = _applicationListeners.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _applicationListeners[i];
            if (!component.IsDestroyed && component.TypeInfo.Has(ComponentHooks.OnApplicationPause))
                Run(component, ComponentHooks.OnApplicationPause, paused);
        }
    }

    public void DispatchApplicationQuit()
    {
        var count = _applicationListeners.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _applicationListeners[i];
            if (!component.IsDestroyed && component.TypeInfo.Has(ComponentHooks.OnApplicationQuit))
                Run(component, ComponentHooks.OnApplicationQuit);
        }
    }

    /// <summary>Calls OnDisable and OnDestroy as due and marks the component destroyed.</summary>
    public void Destroyed(Component component)
    {
        if (component.EnabledNotified)
            NotifyEnabled(component, false);
        if (component.Awoken && component.TypeInfo.Has(ComponentHooks.OnDestroy))
            Run(component, ComponentHooks.OnDestroy);
        component.MarkDestroyed();
        _sweepNeeded = true;
    }

    public void SweepDestroyed()
    {
        if (!_sweepNeeded)
            return;
        _sweepNeeded = false;
        _update.RemoveAll(IsGone);
        _lateUpdate.RemoveAll(IsGone);
        _fixedUpdate.RemoveAll(IsGone);
        _pendingStart.RemoveAll(IsGone);
        _applicationListeners.RemoveAll(IsGone);
    }

    // paused: what OnApplicationPause is told; the other handlers take no argument.
    private static void Run(Component component, ComponentHooks hook, bool paused = false)
    {
        try
        {
            switch (hook)
            {
                case ComponentHooks.Awake: component.Awake(); break;
                case ComponentHooks.OnEnable: component.OnEnable(); break;
                case ComponentHooks.OnDisable: component.OnDisable(); break;
                case ComponentHooks.Start: component.Start(); break;
                case ComponentHooks.Update: component.Update(); break;
                case ComponentHooks.LateUpdate: component.LateUpdate(); break;
                case ComponentHooks.FixedUpdate: component.FixedUpdate(); break;
                case ComponentHooks.OnDestroy: component.OnDestroy(); break;
                case ComponentHooks.OnApplicationPause: component.OnApplicationPause(paused); break;
                case ComponentHooks.OnApplicationQuit: component.OnApplicationQuit(); break;
            }
        }
        catch (Exception exception) when (IsContained(exception))
        {
            ReportFailure(component, hook.ToString(), exception);
        }
    }

    /// <summary>
    /// True for a handler's failure that is logged while the frame goes on; false for a broken asset file met
    /// during the frame (a template built when first needed), which no handler can make good: it leaves the
    /// frame and reaches whoever steps the scene.
    /// </summary>
    public static bool IsContained(Exception exception) => exception is not AssetException;

    /// <summary>Logs a handler that threw, naming the handler, the component and the node's path.</summary>
    public static void ReportFailure(Component component, string handler, Exception exception)
    {
        Log.Error($"{handler} of {component.GetType().Name} on '{component.Node.Path}' threw {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
    }
}
