using System.Numerics;
using Runfall.Engine.Animation;
using Runfall.Engine.Scenes;

namespace Runfall.Game.characters;

/// <summary>
/// On each character template's root (the rig in its looks): gives a character's model the build and idle pose of its
/// roster line (the line named as the model), wherever the model is built (the runner, the stands, the roster): the build on creation, the pose
/// at its start, once the model has its place under the animator (the runner's picker spawns it, then parents it).
/// The height scales the whole model, as the templates' own scale always did; the width and head size change drawings
/// only, so the parts' colliders and the ragdoll stay as tuned. The idle pose replaces the plain "idle" of the animator that poses it; an
/// animator given another clip keeps it. A model no line names keeps the rig's build.
/// </summary>
public sealed class CharacterBuild : Component
{
    /// <summary>The roster the build is read from.</summary>
    public CharacterRoster? roster;

    // A wider body is also a little deeper, by this share of the widening.
    private const float DepthShare = 0.6f;
    private const string PlainIdle = "idle";

    private CharacterEntry? _character;

    protected override void OnCreate()
    {
        _character = roster?.Named(Object.Name);
        if (_character is not { } character)
            return;
        Object.LocalScale *= character.height;
        float depth = 1f + DepthShare * (character.width - 1f);
        Widen(Object.FindChild("Hips"), character.width, depth);
        Widen(Object.FindChild("Torso"), character.width, depth);
        if (Object.FindChild("Head") is { } head)
        {
            // About the neck, so a bigger head rises from the shoulders instead of sinking into them.
            foreach (var worn in head.Children)
            {
                worn.LocalPosition *= character.head;
                worn.LocalScale *= character.head;
            }
        }
    }

    protected override void OnStart()
    {
        if (_character is not null && Object.Parent?.GetComponentInParent<Animator>() is { DefaultClip: PlainIdle } animator)
            animator.DefaultClip = _character.idle;
    }

    private static void Widen(SceneObject? part, float width, float depth)
    {
        if (part?.FindChild("Mesh") is { } drawing)
            drawing.LocalScale *= new Vector3(width, 1f, depth);
    }
}
