using System.Numerics;
using Runfall.Engine.Binding;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    private int _faultCount;
    // Every live object and component in creation order ("scene order").
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    // The components whose creation hook has run and whose types override an every-frame hook, in the
    // order they were created: the frame's hooks walk these only, so components on objects that were
    // never active (a level's spare character models) and the thousands of colliders and bodies that
    // override none cost nothing.
    private readonly List<Component> _hooked = new();
    // The queues a frame fills and empties get room ahead, so a new high of objects coming or going
    // in one frame (a shattered pane's shards, a road's cars) grows none of them inside the frame.
    private const int QueueRoom = 256;
    private readonly List<Component> _awaitingStart = new(QueueRoom);
    private readonly List<Component> _awaitingCreate = new(QueueRoom);
    private readonly List<SceneObject> _destroyAtEndOfFrame = new(QueueRoom);
    private readonly List<SceneObject> _delayedDestroys = new(QueueRoom);
    private readonly List<Component> _componentsToRemove = new(QueueRoom);
    private readonly Dictionary<Template, Stack<SceneObject>> _pools = new();
    private readonly List<SceneObject> _parked = new(QueueRoom);
    private readonly Dictionary<Template, SceneObject> _prototypes = new();
    // The templates a load's pool fill has visited, so templates that name each other are walked once.
    private readonly HashSet<Template> _filling = new();
    private readonly List<(Template Template, int Count)> _sparesToBuild = new();
    private int _buildDepth;
    private bool _listsDirty;

    /// <summary>Every live object in scene order (roots and children).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an object (under a parent, or at the root). Inside a load or spawn its hooks wait for the build to finish.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null)
            obj.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Runs <paramref name="build"/> as one structural change: creation hooks run after it, in scene order.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        try
        {
            return build();
        }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0)
                FlushCreates();
        }
    }

    /// <summary>Builds objects whose hooks never run: content checks build every file this way.</summary>
    internal void BuildWithoutHooks(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
            ClearAwaitingCreates();
        }
    }

    /// <summary>Spawns a copy of a template at a world pose; its creation hooks run before this returns.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, string? name = null)
    {
        // Written out rather than through Build, whose closure would allocate on every spawn.
        _buildDepth++;
        try
        {
            var root = TakeFromPool(template) ?? CreateFromTemplate(template);
            root.Position = position;
            root.Rotation = rotation;
            if (name is not null)
                root.Name = name;
            return root;
        }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0)
                FlushCreates();
        }
    }

    private SceneObject CreateFromTemplate(Template template)
    {
        // A template no loaded scene names (or one spawned by a creation hook of the load) fills its
        // pool at its first spawn instead: this copy and the spares.
        if (template.Pooled && !_pools.ContainsKey(template))
            AddPool(template, template.PoolSize - 1);
        return template.Pooled ? CreatePooled(template) : template.Create(this);
    }

    /// <summary>
    /// Fills, after a load's creation hooks, the pools of the templates the scene names and of those
    /// they name in turn, so no live frame builds a pool; they join the pools before the first frame,
    /// so its spawns take them.
    /// </summary>
    private void FillPools(SceneDefinition scene)
    {
        _filling.Clear();
        FillPools(scene.TemplatesUsed);
        BuildSpares();
        CompactLists();
    }

    private void FillPools(IReadOnlyList<Template> templates)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (!_filling.Add(template))
                continue;
            if (template.Pooled && !_pools.ContainsKey(template))
                AddPool(template, template.PoolSize);
            FillPools(template.TemplatesUsed);
        }
    }

    private void AddPool(Template template, int spares)
    {
        _pools.Add(template, new Stack<SceneObject>(template.PoolSize));
        _sparesToBuild.Add((template, spares));
    }

    /// <summary>
    /// Builds the spares of the pools added since the last time, their hooks never run, and parks them:
    /// they join their pools at the next compaction. Only once the build that added the pools has run
    /// its creation hooks: the physics bodies made ahead for the spares would otherwise go to that
    /// build's own colliders, and a spare would make new ones in the live frame it is first taken.
    /// </summary>
    private void BuildSpares()
    {
        if (_sparesToBuild.Count == 0)
            return;
        _buildDepth++;
        try
        {
            int hooked = 0;
            for (int i = 0; i < _sparesToBuild.Count; i++)
            {
                var (template, count) = _sparesToBuild[i];
                for (int n = 0; n < count && BuildSpare(template, ref hooked); n++)
                {
                }
            }
            // Every other list a spare joins has grown with it; this one only when a hook has run.
            _hooked.EnsureCapacity(_hooked.Count + hooked);
        }
        finally
        {
            _buildDepth--;
            _sparesToBuild.Clear();
            ClearAwaitingCreates();
        }
    }

    /// <summary>
    /// Builds and parks one spare of <paramref name="template"/>, under the same guard as a hook: a fault
    /// is logged, the broken copy goes for good, the pool keeps the spares it has and the game goes on
    /// (a later spawn builds afresh and meets the fault in the hook that spawns). False after a fault.
    /// </summary>
    private bool BuildSpare(Template template, ref int hooked)
    {
        int made = _objects.Count;
        try
        {
            var spare = CreatePooled(template);
            Physics.Prepare(spare);
            hooked += HookedIn(spare);
            DestroyNow(spare);
            return true;
        }
        catch (Exception e) when (!RethrowHookFaults)
        {
            ReportFault($"the pool of template \"{template.Name}\" could not be filled: {e}");
            RemoveBrokenBuild(made);
            return false;
        }
    }

    /// <summary>Destroys for good what a faulted build made from object <paramref name="from"/> on; a second fault on the way out is logged too.</summary>
    private void RemoveBrokenBuild(int from)
    {
        for (int i = from; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.Parent is not null || obj.IsDestroyed)
                continue;
            obj.Pool = null;
            try
            {
                DestroyNow(obj);
            }
            catch (Exception e) when (!RethrowHookFaults)
            {
                ReportFault($"{obj.Path} could not be removed after its build faulted: {e}");
            }
        }
    }

    private SceneObject CreatePooled(Template template)
    {
        var root = template.Create(this);
        root.Pool = PooledTree.Capture(template, root);
        return root;
    }

    private static int HookedIn(SceneObject obj)
    {
        int count = 0;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i].Hooks != ComponentHooks.None)
                count++;
        }
        for (int i = 0; i < obj.Children.Count; i++)
            count += HookedIn(obj.Children[i]);
        return count;
    }

    /// <summary>A parked copy of the template put back as built and registered again, its creation hooks queued; null when none waits.</summary>
    private SceneObject? TakeFromPool(Template template)
    {
        if (!template.Pooled || !_pools.TryGetValue(template, out var idle) || idle.Count == 0)
            return null;
        var root = idle.Pop();
        var tree = root.Pool!;
        tree.Restore();
        for (int i = 0; i < tree.ObjectCount; i++)
        {
            var obj = tree.ObjectAt(i);
            _objects.Add(obj);
            for (int c = 0; c < obj.Components.Count; c++)
                OnComponentAdded(obj.Components[c]);
        }
        return root;
    }

    /// <summary>Spawns a template found by name in the runtime's template list.</summary>
    public SceneObject Spawn(string templateName, Vector3 position, Quaternion rotation, string? name = null)
    {
        if (!Templates.TryGetValue(templateName, out var template))
            throw new KeyNotFoundException($"No template named \"{templateName}\"");
        return Spawn(template, position, rotation, name);
    }

    /// <summary>
    /// A copy of the template as built, to read what its copies will be (a ball's radius, its mass):
    /// built once per runtime, never in the scene, its hooks never run. Its objects and components
    /// count as destroyed, so look-ups skip them: read them through <see cref="SceneObject.Components"/>
    /// and <see cref="SceneObject.Children"/>. Do not change it.
    /// </summary>
    public SceneObject Prototype(Template template)
    {
        if (_prototypes.TryGetValue(template, out var found))
            return found;
        _buildDepth++;
        SceneObject root;
        try
        {
            root = template.Create(this);
        }
        finally
        {
            _buildDepth--;
        }
        // Out of the scene at once: it leaves every list at the end of the frame, and no pool takes it.
        DestroyNow(root);
        _prototypes.Add(template, root);
        return root;
    }

    /// <summary>The first active object with this name, in scene order.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Name == name && o.ActiveInHierarchy)
                return o;
        }
        return null;
    }

    /// <summary>The active object at a '/'-separated path from a root, e.g. "Canvas/MenuPanel/Play".</summary>
    public SceneObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Parent is null && o.Name == rootName && !o.IsDestroyed)
            {
                var found = slash < 0 ? o : o.FindChild(path[(slash + 1)..]);
                if (found is not null && found.ActiveInHierarchy)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy)
                return o;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with every active object carrying this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy)
                results.Add(o);
        }
    }

    /// <summary>The first component of this type on any active object, in scene order.</summary>
    public T? FindComponent<T>() where T : class
    {
        var items = Registry<T>().Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = (Component)(object)items[i];
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy)
                return items[i];
        }
        return null;
    }

    /// <summary>Every live component of this type, active or not.</summary>
    public void FindAllComponents<T>(List<T> results) where T : class
    {
        var items = Registry<T>().Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (!((Component)(object)items[i]).IsDestroyed)
                results.Add(items[i]);
        }
    }

    /// <summary>
    /// The components of this type on the copies that wait in the pools, built and not yet spawned: what
    /// streams of spawned objects will bring, for code that makes room for them ahead (at a load, not in a frame).
    /// </summary>
    public void FindPooledComponents<T>(List<T> results) where T : class
    {
        foreach (var idle in _pools.Values)
        {
            foreach (var root in idle)
                AddParked(root, results);
        }
        for (int i = 0; i < _parked.Count; i++)
            AddParked(_parked[i], results);
    }

    // A parked copy counts as destroyed until it is taken again: its components are listed all the same.
    private static void AddParked<T>(SceneObject obj, List<T> results) where T : class
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is T match)
                results.Add(match);
        }
        for (int i = 0; i < obj.Children.Count; i++)
            AddParked(obj.Children[i], results);
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_destroyAtEndOfFrame.Contains(obj))
            _destroyAtEndOfFrame.Add(obj);
    }

    /// <summary>Destroys an object after this many seconds of scaled time; the earliest request wins.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (obj.IsDestroyed)
            return;
        double at = Time.TimeSinceStart + Math.Max(0f, delaySeconds);
        if (obj.DestroyAt is { } pending && pending <= at)
            return;
        if (obj.DestroyAt is null)
            _delayedDestroys.Add(obj);
        obj.DestroyAt = at;
    }

    /// <summary>Removes a single component at the end of this frame; it gets no more hooks from now on.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyed = true;
        component.OnRemoved();
        _componentsToRemove.Add(component);
        _listsDirty = true;
    }

    /// <summary>Destroys an object and its children now: they vanish from look-ups and get no more hooks.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // A pooled root parks wherever it hangs (a spawner may have put it under itself); it comes back as a root.
        bool park = obj.Pool is { } tree && tree.IsIntact();
        MarkDestroyed(obj);
        obj.DetachFromParentForDestroy();
        if (park)
            _parked.Add(obj);
        _listsDirty = true;
    }

    private void MarkDestroyed(SceneObject obj)
    {
        for (int i = 0; i < obj.Children.Count; i++)
            MarkDestroyed(obj.Children[i]);
        obj.IsDestroyed = true;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                c.OnRemoved();
            }
        }
    }

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        root.KeepAcrossLoads = true;
    }

    internal void OnComponentAdded(Component component)
    {
        _components.Add(component);
        OfferToRegistries(component);
        if (component.Object.ActiveInHierarchy)
            RequestCreate(component);
    }

    internal void OnActiveInHierarchyChanged(SceneObject obj)
    {
        NotifyActiveChanged(obj);
        if (obj.ActiveInHierarchy)
            CreatePendingIn(obj);
    }

    private void NotifyActiveChanged(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (!obj.Components[i].IsDestroyed)
                obj.Components[i].OnActiveChanged();
        }
        for (int i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
                NotifyActiveChanged(obj.Children[i]);
        }
    }

    internal void OnReparented(SceneObject obj) => Physics.OnReparented(obj);

    private void CreatePendingIn(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!c.Created && !c.IsDestroyed)
                RequestCreate(c);
        }
        for (int i = 0; i < obj.Children.Count; i++)
        {
            if (obj.Children[i].ActiveSelf)
                CreatePendingIn(obj.Children[i]);
        }
    }

    private void RequestCreate(Component component)
    {
        if (component.Created)
            return;
        if (_buildDepth > 0)
        {
            if (!component.AwaitingCreate)
            {
                component.AwaitingCreate = true;
                _awaitingCreate.Add(component);
            }
            return;
        }
        RunCreate(component);
    }

    private void FlushCreates()
    {
        // Creation hooks may create or activate more objects; those join the end of the queue.
        for (int i = 0; i < _awaitingCreate.Count; i++)
        {
            var c = _awaitingCreate[i];
            c.AwaitingCreate = false;
            if (!c.Created && !c.IsDestroyed && c.Object.ActiveInHierarchy)
                RunCreate(c);
        }
        _awaitingCreate.Clear();
        if (!_loadingScene)
            BuildSpares();
    }

    private void ClearAwaitingCreates()
    {
        for (int i = 0; i < _awaitingCreate.Count; i++)
            _awaitingCreate[i].AwaitingCreate = false;
        _awaitingCreate.Clear();
    }

    private void RunCreate(Component component)
    {
        component.Created = true;
        if (component.Hooks != ComponentHooks.None)
            _hooked.Add(component);
        _awaitingStart.Add(component);
        Guard(component, "on create", static c => c.OnCreate());
    }

    /// <summary>Runs a hook, logging (not rethrowing) a fault so one broken component cannot stop the game.</summary>
    internal void Guard(Component component, string hook, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e) when (!RethrowHookFaults)
        {
            ReportFault(component, hook, e);
        }
    }

    /// <summary>Calls an operation bound in content (a button's, an animation event's) under the same guard as a hook.</summary>
    internal void Guard(Component component, OperationBinding operation)
    {
        try
        {
            operation.Call(component);
        }
        catch (Exception e) when (!RethrowHookFaults)
        {
            ReportFault(component, operation.Name, e);
        }
    }

    /// <summary>Hooks, routines, bound operations and advert event handlers that have thrown so far; each is logged as an error.</summary>
    public int FaultCount => Volatile.Read(ref _faultCount);

    internal void ReportFault(Component component, string hook, Exception e) => ReportFault($"{component.GetType().Name} on {component.Object.Path} failed in {hook}: {e}");

    /// <summary>Counts and logs a fault; safe from any thread (the advert client's handlers may run on their own).</summary>
    internal void ReportFault(string line)
    {
        Interlocked.Increment(ref _faultCount);
        Log.Error(line);
    }

    /// <summary>Tests set this so a fault in a hook fails the test instead of being logged.</summary>
    public bool RethrowHookFaults { get; set; }

    private void ApplyEndOfFrameDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var o = _delayedDestroys[i];
                if (o.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (o.DestroyAt <= Time.TimeSinceStart)
                {
                    _delayedDestroys.RemoveAt(i);
                    DestroyNow(o);
                }
            }
        }
        for (int i = 0; i < _destroyAtEndOfFrame.Count; i++)
            DestroyNow(_destroyAtEndOfFrame[i]);
        _destroyAtEndOfFrame.Clear();
        CompactLists();
    }

    private void CompactLists()
    {
        if (!_listsDirty)
            return;
        _listsDirty = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _hooked.RemoveAll(static c => c.IsDestroyed);
        CompactRegistries();
        _awaitingStart.RemoveAll(static c => c.IsDestroyed);
        for (int i = 0; i < _componentsToRemove.Count; i++)
            _componentsToRemove[i].Object.RemoveComponentEntry(_componentsToRemove[i]);
        _componentsToRemove.Clear();
        _routines.RemoveAll(static r => r.Owner.IsDestroyed);
        _delayedDestroys.RemoveAll(static o => o.IsDestroyed);
        // Out of every list now, so a spawn may take them again.
        for (int i = 0; i < _parked.Count; i++)
        {
            _pools[_parked[i].Pool!.Template].Push(_parked[i]);
        }
        _parked.Clear();
    }
}
