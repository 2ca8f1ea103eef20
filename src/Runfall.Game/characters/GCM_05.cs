namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 5, key "CaseOpen5".</summary>
public sealed class GCM_05 : GlassCaseManager
{
    public GCM_05() => caseNumber = 5;
}
