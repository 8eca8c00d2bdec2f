/// <summary>
/// A second figure posed like the first (a shadow or a stand-in): every late frame it pins one hand bone of its
/// figure at the world origin, and for set-up it copies the pose of one figure's bones onto the bones of another with
/// the same names.
/// </summary>
public class CharacterShadow : Behaviour
{
    public Animator? newArmature;
    public Animator? mesh;
    public string rootBoneName = "pelvis";

    /// <summary>The bone of <see cref="mesh"/> that is pinned; none pins nothing.</summary>
    public string handBone_R = "";

    protected override void LateUpdate()
    {
        Skeleton2D? s = mesh?.skeleton;
        if (s is null || handBone_R.Length == 0) return;
        int bone = s.IndexOf(handBone_R);
        if (bone >= 0) s.Translate(bone, -s.Position(bone));
    }

    /// <summary>Copies every bone of <see cref="newArmature"/> onto the bone of <see cref="mesh"/> with the same name;
    /// returns how many were copied (set-up only, not during play).</summary>
    public int CopyBones()
    {
        if (newArmature?.skeleton is null || mesh?.skeleton is null) return 0;
        if (newArmature.skeleton.IndexOf(rootBoneName) < 0) Log.Warning("CLIMBER", $"no root bone \"{rootBoneName}\" to copy from");
        return mesh.skeleton.CopyPoseFrom(newArmature.skeleton);
    }
}
