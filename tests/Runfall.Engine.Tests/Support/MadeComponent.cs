using System.Reflection;
using System.Reflection.Emit;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Support;

/// <summary>A component type made on the spot in an assembly of its own, which no generated table binds.</summary>
internal static class MadeComponent
{
    public static Type Define(string assemblyName, string typeName, out AssemblyBuilder assembly)
    {
        assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run);
        var builder = assembly.DefineDynamicModule(assemblyName).DefineType(typeName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        builder.DefineDefaultConstructor(MethodAttributes.Public);
        return builder.CreateType();
    }
}
