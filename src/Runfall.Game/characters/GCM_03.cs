namespace Runfall.Game.characters;

/// <summary>The glass case of coin character 3, key "CaseOpen3".</summary>
public sealed class GCM_03 : GlassCaseManager
{
    public GCM_03() => caseNumber = 3;
}
