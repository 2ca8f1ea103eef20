using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>On an advert character of the selection stage: a press makes it current once its pedestal says it is unlocked.</summary>
[LooksUp(ObjectNames.CurrentPlayerManager)]
public sealed class AdPlayerManager : Component
{
    public AdButtonManager? adButton;
    public SceneObject? playerChose;
    public currentPlayerManager? _currentPlayerManager;

    protected override void OnCreate() => _currentPlayerManager = SceneLookup.On<currentPlayerManager>(this, ObjectNames.CurrentPlayerManager);

    protected override void OnPress() =>
        CharacterChoice.Choose(this, _currentPlayerManager, adButton is { playerUnlocked: true }, adButton?.playerStatus ?? 0, playerChose);
}
