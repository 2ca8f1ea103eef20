namespace Runfall.Engine.Content;

/// <summary>One problem in the content files: where it is (file, object path, field) and what is wrong.</summary>
public sealed record ContentError(string File, string ObjectPath, string Field, string Message)
{
    public override string ToString()
    {
        string where = File;
        if (ObjectPath.Length > 0)
            where += ": " + ObjectPath;
        if (Field.Length > 0)
            where += ": " + Field;
        return where.Length == 0 ? Message : where + ": " + Message;
    }
}
