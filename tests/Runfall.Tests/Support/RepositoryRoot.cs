namespace Runfall.Tests.Support;

/// <summary>The repository the tests run from: the folder above their build output that holds Runfall.slnx.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Runfall.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("no Runfall.slnx above " + AppContext.BaseDirectory);
    }
}
