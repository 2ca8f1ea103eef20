using System.Globalization;
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The glass case over coin character <see cref="caseNumber"/> (2 here; GCM_03 to GCM_11 are the
/// same case for 3 to 11). Once the price tag is unlocked it stores "CaseOpen" + N = N and saves
/// (when that changes, not every frame), hides the closed case's group, stops the price tag and
/// its presses, and rises at <see cref="speed"/> to the open height. A case already open when the
/// stage loads starts at the open height and keeps its price tag unlocked.
/// </summary>
public class GlassCaseManager : Component
{
    public PriceTagList? _priceTagList;
    public SceneObject? priceTag;
    public SceneObject? groupOne;
    public float speed;
    public SceneObject? glassCase;
    public Vector3 caseOpen;
    public Vector3 caseUnlocked;

    /// <summary>The coin character this case holds; its key is "CaseOpen" followed by it.</summary>
    public int caseNumber = 2;

    private string _key = "";

    protected override void OnCreate() => _key = SettingKeys.CaseOpenPrefix + caseNumber.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        if (!IsOpen || glassCase is null)
            return;
        caseUnlocked = RaisedCase.OpenPosition(glassCase, caseOpen);
        glassCase.Position = caseUnlocked;
    }

    protected override void OnUpdate()
    {
        if (_priceTagList is { playerUnlocked: true } && !IsOpen)
        {
            Runtime.Settings.SetInt(_key, caseNumber);
            Runtime.Settings.Save();
        }
        if (!IsOpen)
            return;
        groupOne?.SetActive(false);
        if (priceTag is not null)
        {
            if (priceTag.GetComponent<Y_Rotation>() is { } spinner)
                spinner.Enabled = false;
            if (priceTag.GetComponent<BoxCollider>() is { } collider)
                collider.Enabled = false;
        }
        if (_priceTagList is not null)
        {
            _priceTagList.thisItem = true;
            _priceTagList.playerUnlocked = true;
        }
        RaisedCase.Rise(glassCase, caseOpen, speed * Runtime.Time.FrameTime);
    }

    private bool IsOpen => Runtime.Settings.GetInt(_key) == caseNumber;
}
