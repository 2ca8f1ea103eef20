using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>Fills the image on its object from empty to full over a period, again and again (a loading or demo bar).</summary>
public sealed class FillCycle : Component
{
    private float _time;

    /// <summary>Seconds from empty to full.</summary>
    public float Period { get; set; } = 3f;

    protected internal override void OnUpdate()
    {
        var image = Object.GetComponent<UiImage>();
        if (image is null || Period <= 0f)
            return;
        _time = (_time + Runtime.Time.FrameTime) % Period;
        image.FillAmount = _time / Period;
    }
}
