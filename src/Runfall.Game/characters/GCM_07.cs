namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 7, key "CaseOpen7".</summary>
public sealed class GCM_07 : GlassCaseManager
{
    public GCM_07() => caseNumber = 7;
}
