namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 8, key "CaseOpen8".</summary>
public sealed class GCM_08 : GlassCaseManager
{
    public GCM_08() => caseNumber = 8;
}
