namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 11, key "CaseOpen11".</summary>
public sealed class GCM_11 : GlassCaseManager
{
    public GCM_11() => caseNumber = 11;
}
