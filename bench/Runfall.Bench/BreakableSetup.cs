using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.breakables;

namespace Runfall.Bench;

/// <summary>The breakables bench scene with extra breakables standing in rows in front of its camera, and a way to break them all at once.</summary>
internal static class BreakableSetup
{
    /// <summary>The kinds in turn, each breaking into its busiest variant under a hit of 100.</summary>
    public static readonly string[] Kinds = { "BreakableGlass", "BreakableFence", "BreakablePanel", "BreakableTower", "BreakableCrate" };

    public static List<EasyBreakable> Place(Runtime runtime, int count, string? onlyKind = null)
    {
        var placed = new List<EasyBreakable>();
        for (int i = 0; i < count; i++)
        {
            string kind = onlyKind ?? Kinds[i % Kinds.Length];
            var position = new Vector3(-8f + i % 6 * 3.2f, kind == "BreakableCrate" ? 0.5f : 0f, 6f + i / 6 * 3f);
            var obj = runtime.Spawn(kind, position, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f), kind + i);
            placed.Add(obj.GetComponent<EasyBreakable>()!);
        }
        return placed;
    }

    /// <summary>A hit of 100 low on the front of each: every one breaks into its busiest variant.</summary>
    public static void BreakAll(List<EasyBreakable> breakables)
    {
        for (int i = 0; i < breakables.Count; i++)
        {
            var b = breakables[i];
            b.Damage(b.Object.Position + new Vector3(0f, 0.6f, -0.3f), 100f);
        }
    }

    public static SceneObject Camera(Runtime runtime) => runtime.Find("MainCamera")!;
}
