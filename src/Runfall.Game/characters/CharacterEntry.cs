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
}
