namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 10, key "CaseOpen10".</summary>
public sealed class GCM_10 : GlassCaseManager
{
    public GCM_10() => caseNumber = 10;
}
