/*
 * Compares content read from a real folder with the same files held in memory, through the load
 * errors, listings, sizes and content hash each gives. The files are written in memory first and
 * then copied byte for byte to a temporary folder, so only the source differs. A second test
 * covers a folder that does not exist.
 */
using System.Reflection;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Desktop;
using Runfall.Engine.Tests.Content;
using Runfall.Game.replays;

namespace Runfall.Engine.Tests.Desktop;

/// <summary>Content in a folder on disk reads as the same files in memory do: the folder's listing, sizes and bytes are what the engine sees.</summary>
public sealed class DesktopContentTests
{
    [Fact]
    public void AFolderOnDisk_LoadsAsTheSameFilesInMemory()
    {
        // Several of these files are wrong on purpose, such as a speed given as text, so that
        // loading yields errors to compare. Others lie where a listing could wrongly pick them up,
        // such as the draft one level below the templates.
        var files = new ContentFolder()
            .Write("build.json", """{ "scenes": ["S"], "named": ["Gone"] }""")
            .Write("scenes/S.jsonc", """{ "objects": [ { "template": "T" }, { "name": "A", "components": [ { "type": "ContentProbe", "speed": "fast" } ] } ] }""")
            .Write("scenes/Unlisted.jsonc", """{ "objects": [ { "template": "Missing" } ] }""")
            .Write("templates/T.jsonc", """{ "name": "T", "components": [ { "type": "SphereCollider" } ] }""")
            .Write("templates/Old.json", "{}")
            .Write("templates/drafts/Later.jsonc", "not read: a template is a file directly in templates/")
            .Write("sounds/coin.wav", [1, 2, 3]);
        string folder = Directory.CreateTempSubdirectory("runfall-core-content-").FullName;
        try
        {
            foreach (string name in files.Files.ListAll())
            {
                string path = Path.Combine(folder, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, files.Read(name));
            }
            var disk = DesktopContent.Folder(folder);
            Assembly[] assemblies = [typeof(Runtime).Assembly, typeof(ContentProbe).Assembly];

            var fromDisk = ContentLibrary.Load(disk, assemblies).Errors.Select(e => e.ToString()).ToList();
            var fromMemory = files.Load(assemblies).Errors.Select(e => e.ToString()).ToList();

            // The count keeps the comparison below from passing on two empty lists.
            Assert.Equal(4, fromDisk.Count);
            Assert.Equal(fromMemory, fromDisk);
            Assert.Equal(files.Files.ListAll(), disk.Files.ListAll());
            // Listing a folder takes only the files directly in it, so the draft is left out, and
            // the names come back in sorted order.
            Assert.Equal(["templates/Old.json", "templates/T.jsonc"], disk.Files.List("templates"));
            Assert.Equal(files.Files.List("templates"), disk.Files.List("templates"));
            // The sound was written as three bytes; a file that does not exist has a null size and
            // does not throw.
            Assert.Equal((3L, (long?)null), (disk.Files.SizeOf("sounds/coin.wav")!.Value, disk.Files.SizeOf("sounds/none.wav")));
            Assert.Equal(ContentHash.Of(files.Files), ContentHash.Of(disk.Files));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFolderThatIsNotThere_IsOneError_NamingIt()
    {
        // A fresh Guid makes a name that nothing has created, so the folder is surely absent.
        string folder = Path.Combine(Path.GetTempPath(), "runfall-core-no-content-" + Guid.NewGuid().ToString("N"));
        var error = Assert.Single(ContentLibrary.Load(DesktopContent.Folder(folder), [typeof(Runtime).Assembly]).Errors);
        Assert.Equal($"{folder}: the content folder does not exist", error.ToString());
    }
}
