using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// A shop character's platform display (ShopTag4 to ShopTag12 are this one display under the
/// names the scene uses): the glass case stands raised from the start, and the platform shows
/// <see cref="Green"/> while the character is current, <see cref="navyBlue"/> otherwise.
/// </summary>
public class ShopPlatformDisplay : Component
{
    public SceneObject? glassCase;
    public SceneObject? platform;
    public Colour navyBlue, Green;
    public int playerStatus;
    public Vector3 caseOpen;
    public Vector3 caseUnlocked;

    private MeshRenderer? _platformRenderer;

    protected override void OnStart()
    {
        _platformRenderer = platform?.GetComponent<MeshRenderer>();
        if (glassCase is null)
            return;
        caseUnlocked = RaisedCase.OpenPosition(glassCase, caseOpen);
        glassCase.Position = caseUnlocked;
    }

    protected override void OnUpdate() =>
        PlatformColour.Paint(_platformRenderer, true, Runtime.Settings.GetInt(SettingKeys.CurrentPlayer) == playerStatus, navyBlue, navyBlue, Green);
}
