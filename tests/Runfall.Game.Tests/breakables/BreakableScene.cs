using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.breakables;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.breakables;

/// <summary>
/// A breakable box named "Box" (collider and renderer of its own, a rigid body when asked) whose
/// variants are code templates: level N's is named "VariantN" (or "VariantNb", "VariantNc" when
/// the level has several) and holds N small pieces, each a rigid body. With sounds, an audio
/// source plays "hit" for hits and "break" for breaks.
/// </summary>
public sealed class BreakableScene : IDisposable
{
    private readonly PropScene _scene;

    public BreakableScene(Action<EasyBreakable>? configure = null, bool body = false, bool sounds = false, Vector3 position = default, int variantsPerLevel = 1, Action<Runtime>? extra = null)
    {
        _scene = new PropScene(rt =>
        {
            var box = rt.CreateObject("Box");
            box.Position = position;
            box.AddComponent<BoxCollider>();
            box.AddComponent<MeshRenderer>();
            if (body)
                box.AddComponent<Rigidbody>(b => b.UseGravity = false);
            if (sounds)
                box.AddComponent<AudioSource>();
            box.AddComponent<EasyBreakable>(b =>
            {
                b.damageLevel1prefabs = Variants(1, variantsPerLevel);
                b.damageLevel2prefabs = Variants(2, variantsPerLevel);
                b.damageLevel3prefabs = Variants(3, variantsPerLevel);
                if (sounds)
                {
                    b.useAudio = true;
                    b.hitSounds = new List<string> { "hit" };
                    b.breakSounds = new List<string> { "break" };
                }
                configure?.Invoke(b);
            });
            extra?.Invoke(rt);
        });
    }

    public Runtime Runtime => _scene.Runtime;

    public SceneObject Box => Runtime.Find("Box")!;

    public EasyBreakable Breakable => Box.GetComponent<EasyBreakable>()!;

    /// <summary>The damage level whose variant is showing, or 0 when none is.</summary>
    public int ShownLevel
    {
        get
        {
            var b = Breakable;
            var shown = new[] { b.damageLevel1, b.damageLevel2, b.damageLevel3 };
            int level = 0;
            for (int i = 0; i < shown.Length; i++)
            {
                if (shown[i] is { ActiveSelf: true })
                {
                    Assert.Equal(0, level);
                    level = i + 1;
                }
            }
            return level;
        }
    }

    public void Frames(int count) => _scene.Frames(count);

    public void Dispose() => _scene.Dispose();

    private static List<Template> Variants(int level, int count)
    {
        var list = new List<Template>();
        for (int v = 0; v < count; v++)
        {
            string name = "Variant" + level + (v == 0 ? "" : ((char)('a' + v)).ToString());
            list.Add(new CodeTemplate(name, rt =>
            {
                var root = rt.CreateObject(name);
                for (int i = 0; i < level; i++)
                {
                    var piece = rt.CreateObject("Piece" + i, root);
                    piece.LocalPosition = new Vector3(0.3f * i - 0.3f, 0f, 0f);
                    piece.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f));
                    piece.AddComponent<Rigidbody>(r => r.UseGravity = false);
                }
                return root;
            }));
        }
        return list;
    }
}
