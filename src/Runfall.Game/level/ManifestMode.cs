using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>A designer's money override: with <see cref="Manifest"/> set, the stored money becomes <see cref="InGameCash"/> whenever the scene is created.</summary>
public sealed class ManifestMode : Component
{
    public bool Manifest;
    public int InGameCash;

    protected override void OnCreate()
    {
        if (!Manifest)
            return;
        Runtime.Settings.SetInt(SettingKeys.Money, InGameCash);
        Runtime.Settings.Save();
    }
}
