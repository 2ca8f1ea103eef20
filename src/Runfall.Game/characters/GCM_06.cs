namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 6, key "CaseOpen6".</summary>
public sealed class GCM_06 : GlassCaseManager
{
    public GCM_06() => caseNumber = 6;
}
