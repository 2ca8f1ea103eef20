using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Runfall.Engine.Generators;

/// <summary>
/// Writes one compilation's binding table. It finds what the loader used to find by reflection: for each component
/// type its factory (a public constructor without arguments), the members content can set (public fields that are
/// not read-only, public properties with a public setter, inherited ones too), the state a pooled copy goes back to
/// (every writable instance field it declares below the engine's component, unless kept when pooled), the every-frame
/// and contact hooks it overrides, and its public operations without arguments; for each record a field holds (a class
/// content sets field by field) its factory and members; for each list type a field holds its factory.
/// </summary>
internal sealed class BindingWriter
{
    private const string Binding = "global::Runfall.Engine.Binding.";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "RFG001", "Component type out of the generated binding's reach", "{0} is private or protected, so its generated binding cannot name it: make it internal",
        "Runfall.Binding", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor UnnameableField = new(
        "RFG002", "Component state of a type the generated binding cannot name", "{0}.{1} is of type {2}, which the generated binding cannot name to copy it for a pooled object: make that type internal",
        "Runfall.Binding", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor InitOnly = new(
        "RFG003", "Content member with an init-only setter", "{0}.{1} has an init-only setter, which the loader cannot call after construction: give it a set accessor",
        "Runfall.Binding", DiagnosticSeverity.Error, isEnabledByDefault: true);

    // The hooks the frame loop and the physics events call only on types that override them, with their flag's name.
    private static readonly string[][] Hooks =
    [
        ["OnPhysicsStep", "PhysicsStep"], ["OnUpdate", "Update"], ["OnLateUpdate", "LateUpdate"], ["OnGui", "Gui"],
        ["OnTriggerEnter", "TriggerEnter"], ["OnTriggerExit", "TriggerExit"], ["OnCollisionBegin", "CollisionBegin"],
    ];

    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

    private readonly Compilation _compilation;
    private readonly INamedTypeSymbol? _component;
    private readonly INamedTypeSymbol? _sceneObject;
    private readonly INamedTypeSymbol? _template;
    private readonly INamedTypeSymbol? _contentTable;
    private readonly INamedTypeSymbol? _list;
    private readonly INamedTypeSymbol? _kept;
    private readonly INamedTypeSymbol? _positive;
    private readonly INamedTypeSymbol? _namedIn;
    private readonly INamedTypeSymbol? _loadsScene;
    private readonly INamedTypeSymbol? _looksUp;
    private readonly INamedTypeSymbol? _looksUpTag;
    private readonly StringBuilder _entries = new();
    private readonly StringBuilder _lists = new();
    private readonly StringBuilder _accessors = new();
    private readonly List<Diagnostic> _problems = [];
    private readonly HashSet<ITypeSymbol> _bound = new(SymbolEqualityComparer.Default);
    private readonly Queue<INamedTypeSymbol> _records = new();
    private int _accessorCount;

    public BindingWriter(Compilation compilation)
    {
        _compilation = compilation;
        _component = compilation.GetTypeByMetadataName("Runfall.Engine.Scenes.Component");
        _sceneObject = compilation.GetTypeByMetadataName("Runfall.Engine.Scenes.SceneObject");
        _template = compilation.GetTypeByMetadataName("Runfall.Engine.Core.Template");
        _contentTable = compilation.GetTypeByMetadataName("Runfall.Engine.Content.IContentTable");
        _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        _kept = compilation.GetTypeByMetadataName("Runfall.Engine.Annotations.KeptWhenPooledAttribute");
        _positive = compilation.GetTypeByMetadataName("Runfall.Engine.Annotations.PositiveAttribute");
        _namedIn = compilation.GetTypeByMetadataName("Runfall.Engine.Annotations.NamedInAttribute");
        _loadsScene = compilation.GetTypeByMetadataName("Runfall.Engine.Annotations.LoadsSceneAttribute");
        _looksUp = compilation.GetTypeByMetadataName("Runfall.Engine.Content.LooksUpAttribute");
        _looksUpTag = compilation.GetTypeByMetadataName("Runfall.Engine.Content.LooksUpTagAttribute");
    }

    public BindingTable Write(CancellationToken cancel)
    {
        if (_component is null)
            return BindingTable.Empty;
        var components = new List<INamedTypeSymbol>();
        Collect(_compilation.Assembly.GlobalNamespace, components, cancel);
        if (components.Count == 0)
            return BindingTable.Empty;
        foreach (var component in components)
        {
            if (Reachable(component))
                WriteComponent(component);
            else
                _problems.Add(Diagnostic.Create(Unreachable, component.Locations.FirstOrDefault(), component.ToDisplayString()));
        }
        while (_records.Count > 0)
            WriteRecord(_records.Dequeue());
        var source = new StringBuilder();
        source.Append("// <auto-generated/>\n#nullable disable\n\n");
        source.Append("file static class RunfallBindings\n{\n");
        source.Append("    [global::System.Runtime.CompilerServices.ModuleInitializer]\n");
        source.Append("    internal static void Register() => ").Append(Binding).Append("BindingRegistry.Register(typeof(RunfallBindings).Assembly,\n    [\n");
        source.Append(_entries).Append(_lists);
        source.Append("    ]);\n");
        source.Append(_accessors);
        source.Append("}\n");
        return new BindingTable(source.ToString(), _problems.ToImmutableArray());
    }

    private void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> found, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, found, cancel);
                continue;
            }
            if (member is not INamedTypeSymbol type)
                continue;
            if (type.TypeKind == TypeKind.Class && !type.IsGenericType && DerivesFrom(type, _component!))
                found.Add(type);
            if (!type.IsGenericType)
                Collect(type, found, cancel);
        }
    }

    private void WriteComponent(INamedTypeSymbol type)
    {
        _bound.Add(type);
        string name = type.ToDisplayString(Qualified);
        _entries.Append("        new ").Append(Binding).Append("TypeBinding(typeof(").Append(name).Append("), ").Append(Factory(type)).Append(",\n");
        WriteFields(type);
        _entries.Append("            ").Append(HookFlags(type)).Append(",\n");
        _entries.Append("            static (from, to) =>\n            {\n");
        var next = type;
        while (next is not null && !Same(next, _component) && Same(next.ContainingAssembly, _compilation.Assembly))
        {
            WriteStateCopy(next);
            next = next.BaseType;
        }
        _entries.Append("            },\n");
        _entries.Append("            ").Append(next is null || Same(next, _component) ? "null" : "typeof(" + next.ToDisplayString(Qualified) + ")").Append(",\n");
        WriteOperations(type);
        WriteLookUps(type, _looksUp, "looksUp");
        WriteLookUps(type, _looksUpTag, "looksUpTags");
        _entries.Append("),\n");
    }

    // The names or tags a component declares it finds as its scene starts, its bases' too (the attributes are inherited).
    private void WriteLookUps(INamedTypeSymbol type, INamedTypeSymbol? attribute, string parameter)
    {
        var found = new List<string>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var a in t.GetAttributes())
            {
                if (Same(a.AttributeClass, attribute) && a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Kind == TypedConstantKind.Array)
                    found.AddRange(a.ConstructorArguments[0].Values.Select(v => (string)v.Value!));
            }
        }
        if (found.Count > 0)
            _entries.Append(", ").Append(parameter).Append(": [").Append(string.Join(", ", found.Select(s => SymbolDisplay.FormatLiteral(s, quote: true)))).Append(']');
    }

    private void WriteRecord(INamedTypeSymbol type)
    {
        _entries.Append("        new ").Append(Binding).Append("TypeBinding(typeof(").Append(type.ToDisplayString(Qualified)).Append("), ").Append(Factory(type)).Append(",\n");
        WriteFields(type);
        _entries.Append("            ").Append(Binding).Append("ComponentHooks.None, null, null, []),\n");
    }

    private static string Factory(INamedTypeSymbol type) =>
        !type.IsAbstract && Visible(type) && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            ? "static () => new " + type.ToDisplayString(Qualified) + "()"
            : "null";

    // Public instance fields that are not read-only, then public properties with a public setter, the most derived first
    // (a field found by a name hides a property of that name, as the reflective look-up did).
    private void WriteFields(INamedTypeSymbol type)
    {
        _entries.Append("            [\n");
        var fields = new HashSet<string>();
        var properties = new HashSet<string>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                if (member.IsStatic || member.DeclaredAccessibility != Accessibility.Public)
                    continue;
                if (member is IFieldSymbol field && !field.IsConst && fields.Add(field.Name) && !field.IsReadOnly)
                    WriteField(field, field.Type, t, getter: true, field.GetAttributes());
            }
        }
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                if (member is not IPropertySymbol property || property.IsStatic || property.IsIndexer || !properties.Add(property.Name) || fields.Contains(property.Name))
                    continue;
                if (property.SetMethod is not { DeclaredAccessibility: Accessibility.Public } setter)
                    continue;
                if (setter.IsInitOnly)
                {
                    _problems.Add(Diagnostic.Create(InitOnly, property.Locations.FirstOrDefault(), t.ToDisplayString(), property.Name));
                    continue;
                }
                WriteField(property, property.Type, t, property.GetMethod is { DeclaredAccessibility: Accessibility.Public }, property.GetAttributes());
            }
        }
        _entries.Append("            ],\n");
    }

    private void WriteField(ISymbol member, ITypeSymbol type, INamedTypeSymbol declaring, bool getter, ImmutableArray<AttributeData> attributes)
    {
        string target = "((" + declaring.ToDisplayString(Qualified) + ")o)." + Identifier(member.Name);
        string typeName = type.ToDisplayString(Qualified);
        _entries.Append("                new ").Append(Binding).Append("FieldBinding(\"").Append(member.Name).Append("\", typeof(").Append(Unannotated(type).ToDisplayString(Qualified)).Append("), ");
        _entries.Append("static (o, v) => ").Append(target).Append(" = (").Append(typeName).Append(")v, ");
        _entries.Append(getter ? "static o => " + target : "null");
        if (attributes.Any(a => Same(a.AttributeClass, _positive)))
            _entries.Append(", positive: true");
        foreach (var named in attributes.Where(a => Same(a.AttributeClass, _namedIn)))
            _entries.Append(", catalogue: ").Append(SymbolDisplay.FormatLiteral((string)named.ConstructorArguments[0].Value!, quote: true));
        _entries.Append("),\n");
        NoteValueType(type);
    }

    // A member's type may be a record content sets field by field, or a list or an array of them.
    private void NoteValueType(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array)
        {
            NoteValueType(array.ElementType);
            return;
        }
        if (type is not INamedTypeSymbol named)
            return;
        if (named.IsGenericType && Same(named.OriginalDefinition, _list))
        {
            var listType = Unannotated(named);
            if (_bound.Add(listType))
            {
                string list = listType.ToDisplayString(Qualified);
                _lists.Append("        new ").Append(Binding).Append("TypeBinding(typeof(").Append(list).Append("), static () => new ").Append(list)
                    .Append("(), [], ").Append(Binding).Append("ComponentHooks.None, null, null, []),\n");
            }
            NoteValueType(named.TypeArguments[0]);
            return;
        }
        if (named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
            return;
        if (IsRecord(named) && _bound.Add(Unannotated(named)))
            _records.Enqueue((INamedTypeSymbol)Unannotated(named));
    }

    // The classes content sets field by field; references to objects, components, templates and tables are names instead.
    private bool IsRecord(INamedTypeSymbol type) =>
        type.TypeKind == TypeKind.Class && !type.IsAbstract && !type.IsStatic && !type.IsGenericType && type.SpecialType == SpecialType.None && Visible(type)
        && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
        && !type.ContainingNamespace.ToDisplayString().StartsWith("System", System.StringComparison.Ordinal)
        && !DerivesFrom(type, _component!) && !(_sceneObject is not null && DerivesFrom(type, _sceneObject)) && !(_template is not null && DerivesFrom(type, _template))
        && !type.AllInterfaces.Any(i => Same(i, _contentTable));

    private string HookFlags(INamedTypeSymbol type)
    {
        var flags = new List<string>();
        foreach (var hook in Hooks)
        {
            var declared = _component!.GetMembers(hook[0]).OfType<IMethodSymbol>().FirstOrDefault();
            if (declared is null)
                continue;
            for (var t = type; t is not null && !Same(t, _component); t = t.BaseType)
            {
                if (t.GetMembers(hook[0]).OfType<IMethodSymbol>().Any(m => !m.IsStatic && SameParameters(m, declared)))
                {
                    flags.Add(Binding + "ComponentHooks." + hook[1]);
                    break;
                }
            }
        }
        return flags.Count == 0 ? Binding + "ComponentHooks.None" : string.Join(" | ", flags);
    }

    private void WriteStateCopy(INamedTypeSymbol declaring)
    {
        string owner = declaring.ToDisplayString(Qualified);
        foreach (var member in declaring.GetMembers())
        {
            if (member is not IFieldSymbol field || field.IsStatic || field.IsConst || field.IsReadOnly || field.IsFixedSizeBuffer || Kept(field))
                continue;
            if (field.AssociatedSymbol is null && Reachable(field))
            {
                string access = "((" + owner + ")" + "{0})." + Identifier(field.Name);
                _entries.Append("                ").Append(string.Format(access, "to")).Append(" = ").Append(string.Format(access, "from")).Append(";\n");
                continue;
            }
            if (!Nameable(field.Type))
            {
                _problems.Add(Diagnostic.Create(UnnameableField, field.Locations.FirstOrDefault() ?? declaring.Locations.FirstOrDefault(), declaring.ToDisplayString(), field.Name, field.Type.ToDisplayString()));
                continue;
            }
            string accessor = "State" + _accessorCount++;
            _accessors.Append("\n    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = ")
                .Append(SymbolDisplay.FormatLiteral(field.Name, quote: true)).Append(")]\n");
            _accessors.Append("    private static extern ref ").Append(field.Type.ToDisplayString(Qualified)).Append(' ').Append(accessor).Append('(').Append(owner).Append(" target);\n");
            _entries.Append("                ").Append(accessor).Append("((").Append(owner).Append(")to) = ").Append(accessor).Append("((").Append(owner).Append(")from);\n");
        }
    }

    private bool Kept(IFieldSymbol field) =>
        field.GetAttributes().Any(a => Same(a.AttributeClass, _kept))
        || (field.AssociatedSymbol is IPropertySymbol property && property.GetAttributes().Any(a => Same(a.AttributeClass, _kept)));

    // Public methods without arguments that content may bind a button or a timed event to, the most derived first.
    private void WriteOperations(INamedTypeSymbol type)
    {
        _entries.Append("            [");
        if (!type.IsAbstract)
        {
            var names = new HashSet<string>();
            for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
            {
                foreach (var member in t.GetMembers())
                {
                    if (member is not IMethodSymbol { MethodKind: MethodKind.Ordinary, DeclaredAccessibility: Accessibility.Public, IsStatic: false, IsGenericMethod: false, Parameters.Length: 0 } method
                        || !names.Add(method.Name))
                        continue;
                    _entries.Append("\n                new ").Append(Binding).Append("OperationBinding(\"").Append(method.Name).Append("\", static c => ((")
                        .Append(type.ToDisplayString(Qualified)).Append(")c).").Append(Identifier(method.Name)).Append("(), [");
                    _entries.Append(string.Join(", ", ScenesLoaded(method).Select(s => SymbolDisplay.FormatLiteral(s, quote: true))));
                    _entries.Append("]),");
                }
            }
        }
        _entries.Append(']');
    }

    // What [LoadsScene] says on the method and on the methods it overrides.
    private IEnumerable<string> ScenesLoaded(IMethodSymbol method)
    {
        for (var m = method; m is not null; m = m.OverriddenMethod)
        {
            foreach (var a in m.GetAttributes())
            {
                if (Same(a.AttributeClass, _loadsScene) && a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is string scene)
                    yield return scene;
            }
        }
    }

    private static bool SameParameters(IMethodSymbol a, IMethodSymbol b) =>
        a.Parameters.Length == b.Parameters.Length && a.Parameters.Select(p => p.Type).SequenceEqual(b.Parameters.Select(p => p.Type), SymbolEqualityComparer.Default);

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (Same(t, baseType))
                return true;
        }
        return false;
    }

    // The generated file sits outside every type: it names what the assembly as a whole can reach.
    private bool Reachable(ISymbol symbol) => _compilation.IsSymbolAccessibleWithin(symbol, _compilation.Assembly);

    private static bool Visible(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility != Accessibility.Public)
                return false;
        }
        return true;
    }

    private bool Nameable(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => Nameable(array.ElementType),
        INamedTypeSymbol named => Reachable(named) && named.TypeArguments.All(Nameable),
        _ => false,
    };

    private static ITypeSymbol Unannotated(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.NotAnnotated);

    private static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a, b);
}
