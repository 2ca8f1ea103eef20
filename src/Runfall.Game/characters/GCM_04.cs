namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 4, key "CaseOpen4".</summary>
public sealed class GCM_04 : GlassCaseManager
{
    public GCM_04() => caseNumber = 4;
}
