namespace Runfall.Game.characters;

/// <summary>Which character stage shows a character.</summary>
public enum CharacterStage
{
    /// <summary>The carousel of "CharacterSelect".</summary>
    Selection,

    /// <summary>The "Shop" stage.</summary>
    Shop,
}
