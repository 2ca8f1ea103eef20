using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Runfall.Engine.Core;
using Runfall.Engine.Platform;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>
/// The game's content read from its files (a folder on a desktop): build.json (the build list), scenes/NAME.jsonc
/// and templates/NAME.jsonc. Loading checks every file by building it once without running
/// any hook, so <see cref="Errors"/> lists every problem (file, object path, field) before the game starts.
/// </summary>
public sealed class ContentLibrary
{
    public const string BuildListFile = "build.json";

    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IContentTable> _tables = new(StringComparer.Ordinal);
    private readonly List<ContentError> _errors = new();
    private readonly List<ContentScene> _sceneFiles = new();
    private readonly System.Security.Cryptography.IncrementalHash _hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
    // How many names build.json's "scenes" holds, good or not.
    private int _indexedEntries;
    private readonly IReadOnlyStorage _files;

    private ContentLibrary(IReadOnlyStorage files, IEnumerable<Assembly> componentAssemblies)
    {
        _files = files;
        ComponentTypes = new ComponentTypes(componentAssemblies, _errors);
    }

    /// <summary>The scenes of build.json: "scenes" by build index, "named" by name only.</summary>
    public BuildList Scenes { get; } = new();

    public IReadOnlyDictionary<string, Template> Templates => _templates;

    /// <summary>The data tables read, by name; a field of a table's type names one.</summary>
    public IReadOnlyDictionary<string, IContentTable> Tables => _tables;

    /// <summary>Every problem found, in file order; the game must not start unless this is empty.</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    internal ComponentTypes ComponentTypes { get; }

    /// <summary>The lists of names the game gives (its sounds, its animation clips, its particle kinds) that <see cref="NamedInAttribute"/> members must be one of.</summary>
    internal IReadOnlyDictionary<string, IEnumerable<string>> Catalogues { get; private set; } = new Dictionary<string, IEnumerable<string>>();

    /// <summary>
    /// Reads and checks all content; component types are looked up by simple name in <paramref name="componentAssemblies"/>.
    /// <paramref name="requiredScenes"/> must be in the build list by index (the game's end scene, which the last level leads to).
    /// <paramref name="catalogues"/> are the game's lists of names by catalogue (<see cref="NamedInAttribute.Catalogue"/>).
    /// </summary>
    /// <param name="source">The files, the parallel work the check runs on and the cache of the last good content's hash (content with that hash is not built scene by scene again).</param>
    /// <param name="tables">The data tables the game reads: each name's file NAME.jsonc read into an instance of its type by its contract (<see cref="TableJson.For"/>).</param>
    public static ContentLibrary Load(ContentSource source, IEnumerable<Assembly> componentAssemblies, IReadOnlyCollection<string>? requiredScenes = null,
        IReadOnlyDictionary<string, JsonTypeInfo>? tables = null, IReadOnlyDictionary<string, IEnumerable<string>>? catalogues = null)
    {
        var library = new ContentLibrary(source.Files, componentAssemblies);
        if (catalogues is not null)
            library.Catalogues = catalogues;
        if (!source.Files.Exists)
        {
            library._errors.Add(new ContentError(source.Files.Location, "", "", "the content folder does not exist"));
            return library;
        }
        library.ReadTemplates();
        library.ReadTables(tables ?? new Dictionary<string, JsonTypeInfo>());
        if (library.ReadBuildList())
            library.CheckRequiredScenes(requiredScenes ?? []);
        library.ReadUnlistedScenes();
        string hash = library.HashOf(componentAssemblies, requiredScenes, tables);
        if (library._errors.Count == 0 && source.Cache?.Knows(hash) == true)
        {
            library.CompileWhenUsed();
            return library;
        }
        library.CheckValues();
        library.CheckByBuilding(source.SideBySide);
        library.ReportTemplateMistakesOnce();
        if (library._errors.Count == 0)
            source.Cache?.Remember(hash);
        return library;
    }

    /// <summary>Whether this content was found good by an earlier launch's check, and its plans are compiled as they are first used.</summary>
    public bool CheckedEarlier { get; private set; }

    /// <summary>The hash of the files as read, with the builds of the component assemblies and what the caller requires.</summary>
    private string HashOf(IEnumerable<Assembly> componentAssemblies, IReadOnlyCollection<string>? requiredScenes, IReadOnlyDictionary<string, JsonTypeInfo>? tables)
    {
        var extra = new System.Text.StringBuilder();
        foreach (var assembly in componentAssemblies)
            extra.Append(assembly.FullName).Append(' ').Append(assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (string scene in requiredScenes ?? [])
            extra.Append("scene ").Append(scene).Append('\n');
        foreach (var (name, contract) in tables ?? new Dictionary<string, JsonTypeInfo>())
            extra.Append("table ").Append(name).Append(' ').Append(contract.Type.AssemblyQualifiedName).Append('\n');
        // The names content may use come partly from the content itself (its sound files): a file gone changes what is good.
        foreach (var (catalogue, names) in Catalogues.OrderBy(c => c.Key, StringComparer.Ordinal))
            extra.Append("names ").Append(catalogue).Append(": ").AppendJoin(", ", names.Order(StringComparer.Ordinal)).Append('\n');
        _hash.AppendData(System.Text.Encoding.UTF8.GetBytes(extra.ToString()));
        string hash = Convert.ToHexString(_hash.GetHashAndReset());
        _hash.Dispose();
        return hash;
    }

    /// <summary>Content checked earlier: each scene's and template's plan is compiled the first time it is used, in a runtime of its own.</summary>
    private void CompileWhenUsed()
    {
        CheckedEarlier = true;
        foreach (var scene in _sceneFiles)
        {
            int buildIndex = Scenes.IndexOf(scene);
            scene.CompileWhenUsed(() => Compile(runtime => new ContentBuilder(runtime, this, new List<ContentError>()).BuildScene(scene.File, scene.Objects, buildIndex)));
        }
        foreach (var template in _templates.Values)
        {
            var content = (ContentTemplate)template;
            content.CompileWhenUsed(() => Compile(runtime => new ContentBuilder(runtime, this, new List<ContentError>()).BuildTemplate(content)));
        }
    }

    private BuildPlan Compile(Func<Runtime, BuildPlan> build)
    {
        using var runtime = new Runtime(ToRuntimeOptions());
        BuildPlan plan = null!;
        runtime.BuildWithoutHooks(() => plan = build(runtime));
        return plan;
    }

    /// <summary>The options a runtime needs to play this content.</summary>
    public RuntimeOptions ToRuntimeOptions() => new() { Scenes = Scenes, Templates = Templates };

    private void ReadTemplates()
    {
        foreach (string file in ContentFiles("templates"))
        {
            string name = NameOf(file);
            if (ContentParser.ReadFile(_files, file, _errors, _hash) is not { } root)
                continue;
            var def = ContentParser.ParseObject(root, file, "", _errors);
            if (def is not null)
                _templates[name] = new ContentTemplate(name, file, def);
        }
    }

    /// <summary>Reads each data table, then lets it check itself against the templates.</summary>
    private void ReadTables(IReadOnlyDictionary<string, JsonTypeInfo> tables)
    {
        foreach (var (name, contract) in tables)
        {
            var type = contract.Type;
            string file = name + ".jsonc";
            if (_files.SizeOf(file) is null)
            {
                _errors.Add(new ContentError(file, "", "", $"the {type.Name} table is missing"));
                continue;
            }
            if (ContentParser.ReadFile(_files, file, _errors, _hash) is not { } root)
                continue;
            IContentTable? table;
            try
            {
                table = root.Deserialize(contract) as IContentTable;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                string where = e is JsonException { Path: { } at } ? at.TrimStart('$', '.') : "";
                _errors.Add(new ContentError(file, "", where, e.Message.Split(". Path:")[0]));
                // An empty table stands in, so the fields that name it report nothing more.
                _tables[name] = (IContentTable)contract.CreateObject!();
                continue;
            }
            if (table is null)
            {
                _errors.Add(new ContentError(file, "", "", $"must hold a {type.Name}"));
                continue;
            }
            table.Check(Templates, (field, problem) => _errors.Add(new ContentError(file, "", field, problem)));
            _tables[name] = table;
        }
    }

    /// <summary>Reads build.json; false when it is missing or not an object (already reported).</summary>
    private bool ReadBuildList()
    {
        if (_files.SizeOf(BuildListFile) is null)
        {
            _errors.Add(new ContentError(BuildListFile, "", "", "the build list is missing"));
            return false;
        }
        if (ContentParser.ReadFile(_files, BuildListFile, _errors, _hash) is not { } root)
            return false;
        if (root.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(new ContentError(BuildListFile, "", "", "the build list is an object with \"scenes\" and \"named\" lists"));
            return false;
        }
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not ("scenes" or "named"))
                _errors.Add(new ContentError(BuildListFile, "", property.Name, "unknown key (the build list holds \"scenes\" and \"named\")"));
        }
        ReadSceneNames(root, "scenes", indexed: true);
        ReadSceneNames(root, "named", indexed: false);
        return true;
    }

    private void ReadSceneNames(JsonElement root, string key, bool indexed)
    {
        if (!root.TryGetProperty(key, out var list))
            return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            _errors.Add(new ContentError(BuildListFile, "", key, "must be a list of scene names"));
            return;
        }
        int index = 0;
        if (indexed)
            _indexedEntries = list.GetArrayLength();
        foreach (var item in list.EnumerateArray())
        {
            string field = $"{key}[{index++}]";
            string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrEmpty(name))
            {
                _errors.Add(new ContentError(BuildListFile, "", field, "must be a scene name"));
                continue;
            }
            if (Scenes.ByName(name) is not null)
            {
                _errors.Add(new ContentError(BuildListFile, "", field, $"scene \"{name}\" is listed twice"));
                continue;
            }
            if (!IsPlainSceneName(name))
            {
                _errors.Add(new ContentError(BuildListFile, "", field, $"\"{name}\" is not a plain scene name: scene NAME is the file scenes/NAME.jsonc, named without /, \\ or .."));
                continue;
            }
            string file = "scenes/" + name + ".jsonc";
            var objects = new List<ObjectDef>();
            if (_files.SizeOf(file) is null)
                _errors.Add(new ContentError(BuildListFile, "", field, $"scene file {file} does not exist"));
            else if (ContentParser.ReadFile(_files, file, _errors, _hash) is { } sceneRoot)
                objects = ContentParser.ParseScene(sceneRoot, file, _errors);
            // A scene with a missing file still takes its place, so later build indices stay as listed.
            var scene = new ContentScene(name, file, objects);
            _sceneFiles.Add(scene);
            if (indexed)
                Scenes.Add(scene);
            else
                Scenes.AddNamed(scene);
        }
    }

    /// <summary>Whether scene <paramref name="name"/> names a file directly in the scenes folder, and nothing outside it.</summary>
    private static bool IsPlainSceneName(string name) =>
        !(name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Trim() != name);

    /// <summary>The game needs a scene to start in, and each scene the caller names by index.</summary>
    private void CheckRequiredScenes(IReadOnlyCollection<string> required)
    {
        if (_indexedEntries == 0)
            _errors.Add(new ContentError(BuildListFile, "", "scenes", "lists no scene: the game starts at build index 0 (the splash), so it has nothing to start"));
        foreach (string name in required)
        {
            if (Scenes.ByName(name) is not { } scene || Scenes.IndexOf(scene) < 0)
                _errors.Add(new ContentError(BuildListFile, "", "scenes", $"does not list \"{name}\", which the game loads by its build index"));
        }
    }

    /// <summary>Scene files that build.json does not list cannot be loaded, but are checked all the same.</summary>
    private void ReadUnlistedScenes()
    {
        foreach (string file in ContentFiles("scenes"))
        {
            string name = NameOf(file);
            if (Scenes.ByName(name) is not null)
                continue;
            if (ContentParser.ReadFile(_files, file, _errors, _hash) is { } root)
                _sceneFiles.Add(new ContentScene(name, file, ContentParser.ParseScene(root, file, _errors)));
        }
    }

    private void CheckValues()
    {
        var checks = new ContentChecks(this, _errors);
        foreach (var scene in _sceneFiles)
        {
            foreach (var def in scene.Objects)
                checks.Check(def);
        }
        foreach (var template in _templates.Values)
            checks.Check(((ContentTemplate)template).Root);
    }

    /// <summary>
    /// Building a scene builds every template it places, so a mistake inside a template shows once
    /// per placement: it is kept once, saying how many places use the template. A field gets its first problem only.
    /// </summary>
    private void ReportTemplateMistakesOnce()
    {
        var uses = TemplateUses();
        var seen = new HashSet<ContentError>();
        // One problem a field: a value the checks reject may be rejected by its setter too.
        var fields = new HashSet<(string, string, string)>();
        var kept = new List<ContentError>();
        foreach (var error in _errors)
        {
            if (!seen.Add(error) || (error.Field.Length > 0 && !fields.Add((error.File, error.ObjectPath, error.Field))))
                continue;
            int n = TemplateOfFile(error.File) is { } name ? uses.GetValueOrDefault(name) : 0;
            kept.Add(n > 0 ? error with { Message = $"{error.Message} (the template is used in {n} place{(n == 1 ? "" : "s")})" } : error);
        }
        _errors.Clear();
        _errors.AddRange(kept);
    }

    private string? TemplateOfFile(string file)
    {
        foreach (var template in _templates.Values)
        {
            if (((ContentTemplate)template).File == file)
                return template.Name;
        }
        return null;
    }

    /// <summary>How many times each template is built when every scene file is: its placements in scenes, and in templates by their own uses.</summary>
    private Dictionary<string, int> TemplateUses()
    {
        var uses = new Dictionary<string, int>(StringComparer.Ordinal);
        var inTemplate = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        foreach (var template in _templates.Values)
            CountPlacements(((ContentTemplate)template).Root, inTemplate[template.Name] = new Dictionary<string, int>(StringComparer.Ordinal));
        var direct = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var scene in _sceneFiles)
        {
            foreach (var def in scene.Objects)
                CountPlacements(def, direct);
        }
        int Uses(string name, int depth)
        {
            if (uses.TryGetValue(name, out int known))
                return known;
            // A template that places itself is an error of its own; its count stops here.
            int n = direct.GetValueOrDefault(name);
            if (depth < _templates.Count)
            {
                foreach (var (outer, placed) in inTemplate)
                {
                    if (placed.TryGetValue(name, out int times))
                        n += times * Uses(outer, depth + 1);
                }
            }
            return uses[name] = n;
        }
        foreach (string name in _templates.Keys)
            Uses(name, 0);
        return uses;
    }

    private static void CountPlacements(ObjectDef def, Dictionary<string, int> counts)
    {
        if (def.TemplateName is { } name)
            counts[name] = counts.GetValueOrDefault(name) + 1;
        foreach (var child in def.Children)
            CountPlacements(child, counts);
        foreach (var addition in def.Additions)
        {
            foreach (var child in addition.Body.Children)
                CountPlacements(child, counts);
        }
    }

    /// <summary>
    /// Compiles every file into its build plan, which builds it once without running any hook: that
    /// build is the check. Scenes are compiled side by side, each in a runtime of its own with its own
    /// list of problems, and beside them the templates one after another in one more runtime (a build
    /// of one never sees another's objects); the lists join the library's in file order, the
    /// templates' last. Measured: checking the content was most of a launch.
    /// </summary>
    private void CheckByBuilding(IParallelWork sideBySide)
    {
        var templates = new List<ContentError>();
        var found = new List<ContentError>[_sceneFiles.Count];
        // The templates' run is the longest piece, so it starts first.
        sideBySide.For(-1, _sceneFiles.Count, i =>
        {
            if (i < 0)
            {
                CompileTemplates(templates);
                return;
            }
            var scene = _sceneFiles[i];
            var errors = found[i] = new List<ContentError>();
            using var runtime = new Runtime(ToRuntimeOptions());
            int buildIndex = Scenes.IndexOf(scene);
            runtime.BuildWithoutHooks(() => scene.Plan = new ContentBuilder(runtime, this, errors).BuildScene(scene.File, scene.Objects, buildIndex));
        });
        foreach (var errors in found)
            _errors.AddRange(errors);
        _errors.AddRange(templates);
    }

    private void CompileTemplates(List<ContentError> errors)
    {
        using var shared = new Runtime(ToRuntimeOptions());
        foreach (var template in _templates.Values)
        {
            var content = (ContentTemplate)template;
            shared.BuildWithoutHooks(() => content.Plan = new ContentBuilder(shared, this, errors).BuildTemplate(content));
        }
    }

    private const string ContentExtension = ".jsonc";

    /// <summary>The .jsonc files of a folder in name order; a .json file there is most likely misnamed, so it is reported.</summary>
    private List<string> ContentFiles(string folder)
    {
        var files = new List<string>();
        foreach (string entry in _files.List(folder))
        {
            if (entry.EndsWith(ContentExtension, StringComparison.Ordinal))
                files.Add(entry);
            else if (entry.EndsWith(".json", StringComparison.Ordinal))
                _errors.Add(new ContentError(entry, "", "", "content files here are named NAME.jsonc; this one is not read"));
        }
        return files;
    }

    /// <summary>The name a content file gives: "templates/Coin.jsonc" is "Coin".</summary>
    private static string NameOf(string file) => file[(file.IndexOf('/') + 1)..^ContentExtension.Length];
}
