using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>A spinning coin: touched by the runner it adds its value to the stored money at once and disappears.</summary>
[LooksUp("CoinSfx")]
[LooksUpTag(Tags.Player)]
public sealed class CoinManager : Component
{
    public int value;
    public float ySpeed;
    public AudioSource? coinSfx;
    public PlayerRemote? _playerRemote;

    // A coin still overlapping until its end-of-frame destroy must not pay twice.
    private bool _picked;

    protected override void OnStart()
    {
        _playerRemote = SceneLookup.Runner(this);
        coinSfx = SceneLookup.On<AudioSource>(this, "CoinSfx");
        if (_playerRemote is not null)
            _playerRemote.coinPicked = false;
    }

    protected override void OnUpdate() => Object.Rotate(0f, ySpeed * 50f * Runtime.Time.FrameTime, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_picked || other.Object.Tag != Tags.Player)
            return;
        _picked = true;
        coinSfx?.Play();
        if (_playerRemote is not null)
            _playerRemote.coinPicked = true;
        var settings = Runtime.Settings;
        // Held at the largest amount: a wrapped sum would turn a rich player's coins negative.
        int money = MathUtil.AddSaturated(settings.GetInt(SettingKeys.Money), value);
        settings.SetInt(SettingKeys.Money, money);
        settings.Save();
        Runtime.Log.Info(money);
        Runtime.Destroy(Object);
    }
}
