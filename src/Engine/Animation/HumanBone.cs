namespace Handhold.Engine;

/// <summary>The bones of a humanoid that animation and inverse kinematics address by role.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    LeftMiddleFinger,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    RightMiddleFinger,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>The ends of the four limbs, which inverse kinematics can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>The middle joints of the four limbs, which hints bend toward.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
