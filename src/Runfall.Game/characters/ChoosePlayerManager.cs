using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>On a coin character (or the free one) of the selection stage: a press makes it current once its price tag says it is unlocked.</summary>
[LooksUp(ObjectNames.CurrentPlayerManager)]
public sealed class ChoosePlayerManager : Component
{
    public SceneObject? priceTag;
    public SceneObject? playerChose;
    public currentPlayerManager? _currentPlayerManager;

    protected override void OnCreate() => _currentPlayerManager = SceneLookup.On<currentPlayerManager>(this, ObjectNames.CurrentPlayerManager);

    protected override void OnPress()
    {
        var tag = priceTag?.GetComponent<PriceTagList>();
        CharacterChoice.Choose(this, _currentPlayerManager, tag is { playerUnlocked: true }, tag?.playerStatus ?? 0, playerChose);
    }
}
