namespace Runfall.Game.characters;

/// <summary>One line of content/roster.jsonc: a playable character.</summary>
public sealed class CharacterEntry
{
    /// <summary>The number "CurrentPlayer" stores.</summary>
    public int number;

    public string name = "";

    public CharacterStage stage;

    public UnlockRoute unlock;

    /// <summary>Coins it costs (0 unless it is bought with coins).</summary>
    public int price;

    /// <summary>The template of its model.</summary>
    public string template = "";

    /// <summary>Its model's size, 1 as the rig is built (the whole model: the body's parts grow with it).</summary>
    public float height = 1f;

    /// <summary>The drawn width of its hips and torso, 1 as the rig is built (drawing only: the parts' colliders keep theirs).</summary>
    public float width = 1f;

    /// <summary>The drawn size of its head and all it wears there, 1 as the rig is built (drawing only).</summary>
    public float head = 1f;

    /// <summary>The clip it stands in where its model would idle (one of <see cref="assets.AnimationClips.IdlePoses"/>).</summary>
    public string idle = "idle";
}
