using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.ads;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// On the selection stage's carousel "CharacterManager": the back-select and forward-select
/// arrows slide it 5 units at a time between x = 0 (first slot, back arrow hidden) and x = -65
/// (last slot, forward arrow hidden); the back button returns to the stored level.
/// </summary>
[LooksUp(ObjectNames.CharacterManager, ObjectNames.Back_Select, ObjectNames.Foward_Select)]
public sealed class CharacterSelectManager : Component
{
    public const float LastSlotX = -65f;

    public SceneObject? characterManager;
    public SceneObject? backSelect;
    public SceneObject? fowardSelect;
    public AudioSource? clickSfx;
    public Vector3 LockPos = new(0f, 0f, -6.5f);

    // The carousel position as taken on creation or last set by an arrow; its x decides which arrows show.
    private Vector3 CharacterPos;

    protected override void OnCreate()
    {
        // The keeper, created first, has already slid the carousel (this object) to the current character.
        if (Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) >= 2)
            CharacterPos = Object.Position;
    }

    protected override void OnStart()
    {
        Ad_Manager.instance?.RequestInterstitial();
        characterManager = SceneLookup.Named(this, ObjectNames.CharacterManager);
        backSelect = SceneLookup.Named(this, ObjectNames.Back_Select);
        fowardSelect = SceneLookup.Named(this, ObjectNames.Foward_Select);
    }

    protected override void OnUpdate()
    {
        float x = CharacterPos.X;
        if (x == 0f)
            backSelect?.SetActive(false);
        else if (x < 0f)
            backSelect?.SetActive(true);
        fowardSelect?.SetActive(x > LastSlotX);
    }

    public void BackSelect() => CharacterPos = StageArrows.Slide(clickSfx, characterManager, 5f, CharacterPos);

    public void FowardSelect() => CharacterPos = StageArrows.Slide(clickSfx, characterManager, -5f, CharacterPos);

    public void BackButton() => StageExit.ToStoredLevel(this, clickSfx);
}
