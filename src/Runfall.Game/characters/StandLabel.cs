using System.Numerics;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.level;

namespace Runfall.Game.characters;

/// <summary>
/// A label on a canvas of its own that stands where a stand's price tag or advert sign appears in the
/// stage camera's picture, just above it, and says what the character still takes: the price (beside a
/// coin), or the videos still to watch (beside a video mark). It shows while the character is locked and
/// the tag or sign is in view.
/// </summary>
public sealed class StandLabel : Component
{
    public PriceTagList? priceTag;
    public AdButtonManager? sign;

    /// <summary>The label's contents, shown and hidden as a whole.</summary>
    public SceneObject? contents;

    /// <summary>The number written: the price or the videos to watch.</summary>
    public UiText? number;

    /// <summary>Metres above the tag or sign at which the label stands.</summary>
    public float lift = 0.45f;

    private UiRect? _rect;
    private Canvas? _canvas;
    private NumberText _numberText;

    protected override void OnStart()
    {
        _rect = GetComponent<UiRect>();
        _canvas = Object.GetComponentInParent<Canvas>();
    }

    protected override void OnLateUpdate()
    {
        var target = priceTag?.Object ?? sign?.Object;
        bool locked = priceTag is { playerUnlocked: false } || sign is { playerUnlocked: false };
        var camera = Runtime.MainCamera;
        bool shown = false;
        if (locked && target is { ActiveInHierarchy: true } && camera is not null && _rect is not null && _canvas is not null)
        {
            var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
            var (pixel, inFront) = camera.WorldToScreenPoint(target.Position + new Vector3(0f, lift, 0f), screen);
            shown = inFront && pixel.X >= 0f && pixel.X <= screen.X && pixel.Y >= 0f && pixel.Y <= screen.Y;
            if (shown)
            {
                _rect.Offset = pixel / UiSystem.TransformOf(_canvas, screen).Scale;
                _numberText.Show(number, priceTag?.amount ?? sign?.ads ?? 0);
            }
        }
        if (contents is not null && contents.ActiveSelf != shown)
            contents.SetActive(shown);
    }
}
