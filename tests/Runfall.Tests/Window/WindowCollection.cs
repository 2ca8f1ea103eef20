namespace Runfall.Tests.Window;

/// <summary>raylib has one window per process: window tests share it and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
