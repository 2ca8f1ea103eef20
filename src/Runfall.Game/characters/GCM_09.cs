namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 9, key "CaseOpen9".</summary>
public sealed class GCM_09 : GlassCaseManager
{
    public GCM_09() => caseNumber = 9;
}
