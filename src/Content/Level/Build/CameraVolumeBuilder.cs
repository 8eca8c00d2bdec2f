/*
 * Turns three kinds of level definition into trigger boxes under the section's object. Each Build
 * overload gets its box from Volume, adds the matching behaviour and copies the definition's
 * settings onto it. LevelBuilder picks the overload by the part's type and does not keep the
 * result.
 */
namespace Handhold.Content;

/// <summary>Builds the level's trigger volumes: the camera's offset volumes and freeze boxes, the first climb's
/// helping volume.</summary>
internal static class CameraVolumeBuilder
{
    public static CameraOffsetVolume Build(CameraOffsetDef def, SectionContext ctx)
    {
        var v = Volume("CameraOffsetVolume", def.At, def.Size, ctx).AddComponent<CameraOffsetVolume>();
        v.offset = def.Offset;
        return v;
    }

    public static FreezeCameraYBox Build(FreezeCameraDef def, SectionContext ctx)
    {
        var f = Volume("FreezeCameraYBox", def.At, def.Size, ctx).AddComponent<FreezeCameraYBox>();
        f.freeze = def.Freeze;
        f.superSmoothMode = def.SuperSmooth;
        f.stopSuperSmoothMode = def.StopSuperSmooth;
        return f;
    }

    public static ClimbTutorial Build(ClimbTutorialDef def, SectionContext ctx)
    {
        GameObject go = Volume("ClimbTutorial", def.At, def.Size, ctx);
        var point = new GameObject("LeftHandPoint").transform;
        point.SetParent(go.transform, false);
        // Set as a world position after parenting, so LeftHand is read in level coordinates, not
        // relative to the volume.
        point.position = new Vector3(def.LeftHand.X, def.LeftHand.Y, 0f);
        var t = go.AddComponent<ClimbTutorial>();
        t.leftHandPoint = point;
        return t;
    }

    private static GameObject Volume(string name, Vector2 at, Vector2 size, SectionContext ctx)
    {
        var go = new GameObject(name);
        go.transform.SetParent(ctx.Section, false);
        // At is the centre of the box, in level coordinates whatever the section's own place.
        go.transform.position = new Vector3(at.X, at.Y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }
}
