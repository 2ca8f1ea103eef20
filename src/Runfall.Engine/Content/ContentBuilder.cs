using System.Text.Json;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>
/// Compiles a scene's or template's description into a <see cref="BuildPlan"/>, building its objects
/// step by step as it records them, in two passes: first the whole tree (objects, placed templates,
/// components), then every field, so that a path may name any object of the tree. The build it
/// makes is the content check's: every problem (file, object path, field) is found here, once.
/// Callers run it inside <see cref="Runtime.BuildWithoutHooks"/>, so no hook ever runs on it.
/// </summary>
internal sealed class ContentBuilder
{
    // A component type's button bindings, found once: asking a type for its properties makes a new array each time.

    // A component type's declared look-ups, found once.

    /// <summary>The most objects one scene or template builds: the shipped levels build about 1,300 each, and a build of many times that is a mistake (a pasted list, a template placed in a loop) that would exhaust memory.</summary>
    public const int MaxObjects = 20_000;

    private readonly ContentLibrary _library;
    private readonly List<ContentError> _errors;
    private readonly List<FieldWork> _work = new();
    private readonly List<SceneObject> _sceneRoots = new();
    private readonly List<string> _templateStack = new();
    private readonly BuildPlan _plan = new();
    // Only components with derived fields: which fields content set on each, and where each component was written.
    private readonly Dictionary<Component, WrittenFields> _written = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, ContentError> _places = new(ReferenceEqualityComparer.Instance);
    // The rigid bodies built, each with where content adds it.
    private readonly List<(Physics.Rigidbody Body, ContentError Place)> _bodies = new();
    private readonly PlanBuild _build;

    public ContentBuilder(Runtime runtime, ContentLibrary library, List<ContentError> errors)
    {
        _library = library;
        _errors = errors;
        _build = PlanBuild.Recording(runtime, errors);
    }

    /// <summary>Compiles a scene; <paramref name="buildIndex"/> is its place in the build list, -1 for a scene loaded by name only.</summary>
    public BuildPlan BuildScene(string file, IReadOnlyList<ObjectDef> objects, int buildIndex)
    {
        var scope = BuildScope.ForScene(file, _sceneRoots);
        if (!WithinObjectLimit(file, () =>
        {
            foreach (var def in objects)
                BuildNode(def, null, scope, null);
        }))
            return new BuildPlan();
        SetFields();
        DeriveFields(buildIndex);
        CheckBodies();
        CheckLookUps(file);
        return _plan;
    }

    public BuildPlan BuildTemplate(ContentTemplate template)
    {
        if (!WithinObjectLimit(template.File, () => BuildTemplateTree(template, null, null)))
            return new BuildPlan();
        SetFields();
        DeriveFields(-1);
        CheckBodies();
        return _plan;
    }

    /// <summary>Builds the tree, stopping with one error once it passes <see cref="MaxObjects"/>; false when it did.</summary>
    private bool WithinObjectLimit(string file, Action buildTree)
    {
        try
        {
            buildTree();
            return true;
        }
        catch (TooManyObjectsException)
        {
            _errors.Add(new ContentError(file, "", "", $"builds more than {MaxObjects} objects (counting every template it places); a scene or template holds at most {MaxObjects}"));
            return false;
        }
    }

    /// <summary>
    /// Each active component's declared look-ups (<see cref="LooksUpAttribute"/>, <see cref="LooksUpTagAttribute"/>)
    /// must find an active object of the scene as built, before any hook has run.
    /// </summary>
    private void CheckLookUps(string file)
    {
        HashSet<string>? names = null, tags = null;
        foreach (var component in _build.Components)
        {
            var declared = component.Bound;
            if ((declared.LooksUp.Count == 0 && declared.LooksUpTags.Count == 0) || !component.Object.ActiveInHierarchy)
                continue;
            if (names is null || tags is null)
            {
                names = new HashSet<string>(StringComparer.Ordinal);
                tags = new HashSet<string>(StringComparer.Ordinal);
                foreach (var obj in _build.Objects)
                {
                    if (!obj.ActiveInHierarchy)
                        continue;
                    names.Add(obj.Name);
                    tags.Add(obj.Tag);
                }
            }
            string type = component.GetType().Name;
            foreach (string name in declared.LooksUp)
            {
                if (!names.Contains(name))
                    _errors.Add(new ContentError(file, component.Object.Path, type, $"looks up an object named \"{name}\" as the scene starts, and the scene has no active one"));
            }
            foreach (string tag in declared.LooksUpTags)
            {
                if (!tags.Contains(tag))
                    _errors.Add(new ContentError(file, component.Object.Path, type, $"looks up an object tagged \"{tag}\" as the scene starts, and the scene has no active one"));
            }
        }
    }

    /// <summary>Every rigid body must take its mass and inertia: the physics cannot invert the inertia of a shape too thin or too long for it.</summary>
    private void CheckBodies()
    {
        foreach (var (body, place) in _bodies)
        {
            if (_build.Runtime.Physics.MassProblem(body) is { } problem)
                _errors.Add(place with { Message = $"its mass and inertia cannot be set from its colliders at their scale ({problem}); check the scale of the object and its parents" });
        }
        _bodies.Clear();
    }

    private SceneObject? BuildNode(ObjectDef def, SceneObject? parent, BuildScope scope, ObjectDef? placement)
    {
        if (def.TemplateName is not null)
            return BuildPlacement(def, parent, scope, placement);

        if (_build.Objects.Count >= MaxObjects)
            throw new TooManyObjectsException();
        _plan.Record(new NodeStep(placement?.Name ?? def.Name ?? "", parent is null ? -1 : _build.IndexOf(parent)), _build);
        var obj = _build.Objects[^1];
        // Active flags go first so components of an inactive object wait for their creation hook.
        ApplyHeader(obj, def, null);
        if (placement is not null)
            ApplyHeader(obj, placement, null);
        if (parent is null)
            _sceneRoots.Add(obj);
        AddContents(obj, def, scope);
        return obj;
    }

    /// <summary>
    /// Places a template, then applies what the placement changes. The outer description is set
    /// when this placement is itself the root of another template: if A's root places B as "b" and
    /// a scene places A as "a", the root is first named "b" and then renamed "a" through outer.
    /// </summary>
    private SceneObject? BuildPlacement(ObjectDef def, SceneObject? parent, BuildScope scope, ObjectDef? outer)
    {
        if (!_library.Templates.TryGetValue(def.TemplateName!, out var found) || found is not ContentTemplate template)
        {
            _errors.Add(new ContentError(def.File, def.Path, "template", $"unknown template \"{def.TemplateName}\""));
            return null;
        }
        var root = BuildTemplateTree(template, parent, def);
        if (root is null)
            return null;
        if (outer is not null)
            ApplyHeader(root, outer, outer.Name);
        // Overrides are matched before this placement's additions and own components exist, so
        // they reach only what the template itself made.
        foreach (var o in def.Overrides)
        {
            var target = o.ChildPath is null ? root : root.FindChild(o.ChildPath);
            var component = target is null ? null : FindByTypeName(target, o.TypeName);
            if (component is null)
            {
                string what = target is null ? $"template \"{template.Name}\" has no object \"{o.ChildPath}\"" : $"\"{target.Name}\" in template \"{template.Name}\" has no {o.TypeName} component";
                _errors.Add(new ContentError(def.File, def.Path, "overrides." + o.Key, what));
                continue;
            }
            // Queued behind the template's own fields, so the override is set later and wins; an
            // enclosing placement queues later still. Paths in it resolve in the scope of the file
            // that wrote the override, not in the template.
            _work.Add(new FieldWork(component, o.Fields, scope, "overrides." + o.Key, def.Path, null));
        }
        foreach (var addition in def.Additions)
        {
            var part = root.FindChild(addition.ChildPath);
            if (part is null)
            {
                _errors.Add(new ContentError(def.File, def.Path, "add." + addition.ChildPath, $"template \"{template.Name}\" has no object \"{addition.ChildPath}\""));
                continue;
            }
            ApplyHeader(part, addition.Body, null);
            AddContents(part, addition.Body, scope);
        }
        // Components and children written on the placement itself go onto the template's root,
        // after the template's own.
        AddContents(root, def, scope);
        return root;
    }

    private SceneObject? BuildTemplateTree(ContentTemplate template, SceneObject? parent, ObjectDef? placement)
    {
        // Only nesting is refused: A placing B placing A finds A in the stack [A, B] and fails,
        // while two copies of B side by side are fine because B is removed after each.
        if (_templateStack.Contains(template.Name))
        {
            _errors.Add(new ContentError(placement?.File ?? template.File, placement?.Path ?? "", "template", $"template \"{template.Name}\" places itself"));
            return null;
        }
        _templateStack.Add(template.Name);
        var scope = BuildScope.ForTemplate(template.File);
        var root = BuildNode(template.Root, parent, scope, placement);
        // Queued field work holds this scope object, so setting the root now is early enough for
        // SetFields. Each placement has its own scope, so "." means the root of that copy.
        scope.TemplateRoot = root;
        _templateStack.RemoveAt(_templateStack.Count - 1);
        return root;
    }

    private void ApplyHeader(SceneObject obj, ObjectDef def, string? rename)
    {
        // A description that states none of these records no step. A null rename keeps the name
        // the object has.
        if (rename is not null || def.Tag is not null || def.Active is not null || def.Position is not null || def.Rotation is not null || def.Scale is not null || def.KeepAcrossLoads)
            _plan.Record(new HeaderStep(_build.IndexOf(obj), rename, def), _build);
    }

    /// <summary>The description's components and children, put on an object that already exists.</summary>
    private void AddContents(SceneObject obj, ObjectDef def, BuildScope scope)
    {
        AddComponents(obj, def, scope);
        foreach (var child in def.Children)
            BuildNode(child, obj, scope, null);
    }

    private void AddComponents(SceneObject obj, ObjectDef def, BuildScope scope)
    {
        foreach (var c in def.Components)
        {
            var type = _library.ComponentTypes.Find(c.TypeName);
            if (type is null)
            {
                _errors.Add(new ContentError(def.File, def.Path, c.TypeName, $"unknown component \"{c.TypeName}\""));
                continue;
            }
            _plan.Record(new ComponentStep(_build.IndexOf(obj), type), _build);
            if (_build.Components[^1] is IDerivedFields)
                _places[_build.Components[^1]] = new ContentError(def.File, def.Path, c.TypeName, "");
            else if (_build.Components[^1] is Physics.Rigidbody body)
                _bodies.Add((body, new ContentError(def.File, def.Path, c.TypeName, "")));
            _work.Add(new FieldWork(_build.Components[^1], c.Fields, scope, c.TypeName, def.Path, "type"));
        }
    }

    private static Component? FindByTypeName(SceneObject obj, string typeName)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            // Compares the exact simple type name, so a derived component does not match its
            // base's name; of two alike, the first is taken.
            if (obj.Components[i].GetType().Name == typeName)
                return obj.Components[i];
        }
        return null;
    }

    private void SetFields()
    {
        foreach (var work in _work)
        {
            var converter = new ValueConverter(work.Scope, _library.Templates, _library.Tables, _build);
            int component = _build.IndexOf(work.Target);
            foreach (var property in work.Fields.EnumerateObject())
            {
                string name = property.Name;
                if (name == work.Skip)
                    continue;
                FieldSetting setting;
                try
                {
                    setting = converter.CompileField(work.Target.Bound, name, property.Value, work.Label);
                }
                catch (ContentValueException e)
                {
                    _errors.Add(new ContentError(work.Scope.File, work.ObjectPath, e.Field, e.Message));
                    continue;
                }
                _plan.Record(new FieldStep(component, setting, work.Scope.File, work.ObjectPath, FieldLabel.Of(work.Label, name)), _build);
                if (work.Target is IDerivedFields)
                    Written(work.Target).Set(name, new ContentError(work.Scope.File, work.ObjectPath, FieldLabel.Of(work.Label, name).ToString(), ""));
            }
            // A binding to an operation that does not exist would only fail when it is called.
            foreach (var field in work.Target.Bound.Fields)
            {
                if (field.Type == typeof(UI.ButtonBinding) && field.Get(work.Target) is UI.ButtonBinding binding && binding.FindProblem(out _, out _) is { } problem)
                    _errors.Add(new ContentError(work.Scope.File, work.ObjectPath, work.Label + "." + field.Name, problem));
            }
        }
        _work.Clear();
    }

    private WrittenFields Written(Component component)
    {
        if (!_written.TryGetValue(component, out var written))
            _written[component] = written = new WrittenFields();
        return written;
    }

    /// <summary>After every field step: each component with derived fields fills them, knowing which the content set.</summary>
    private void DeriveFields(int buildIndex)
    {
        for (int i = 0; i < _build.Components.Count; i++)
        {
            if (_build.Components[i] is not IDerivedFields)
                continue;
            var component = _build.Components[i];
            var written = _written.GetValueOrDefault(component) ?? new WrittenFields();
            var place = _places.TryGetValue(component, out var own) ? own : new ContentError("", component.Object.Path, component.GetType().Name, "");
            _plan.Record(new DeriveStep(i, buildIndex, written.Names.ToArray(), written.Places.ToArray(), place), _build);
        }
        _written.Clear();
        _places.Clear();
    }

    /// <summary>The fields content set on one component, each with where it was last set.</summary>
    private sealed class WrittenFields
    {
        public List<string> Names { get; } = new();

        public List<ContentError> Places { get; } = new();

        public void Set(string name, ContentError place)
        {
            int i = Names.IndexOf(name);
            if (i >= 0)
            {
                Places[i] = place;
                return;
            }
            Names.Add(name);
            Places.Add(place);
        }
    }

    private sealed class TooManyObjectsException : Exception
    {
    }

    private sealed record FieldWork(Component Target, JsonElement Fields, BuildScope Scope, string Label, string ObjectPath, string? Skip);
}
