namespace Runfall.Engine.Animation;

/// <summary>The parts of the humanoid rig, parents before children; a rig's part objects carry these names.</summary>
public enum HumanoidBone
{
    Hips,
    Torso,
    Head,
    UpperArmL,
    LowerArmL,
    UpperArmR,
    LowerArmR,
    UpperLegL,
    LowerLegL,
    UpperLegR,
    LowerLegR,
}
