namespace Handhold.Content;

/// <summary>
/// A flat drawing that turns when its holder turns about a 3D axis, as a wheel model turns about its axle: the
/// holder's given axis is laid along the view, and the drawing under it lies flat on the wall again.
/// </summary>
public static class Spinner
{
    /// <summary>A holder whose local <paramref name="axis"/> (right: x, up: y) points into the screen, with a flat
    /// child to draw on; turning the holder about that axis turns the drawing in the wall's plane.</summary>
    public static (GameObject Holder, GameObject Face) About(GameObject parent, string name, Vector2 at, bool axisIsUp)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        holder.transform.localPosition = new Vector3(at, -0.01f);
        Quaternion lay = axisIsUp ? Rotations.Euler(-90f, 0f, 0f) : Rotations.Euler(0f, 90f, 0f);
        holder.transform.localRotation = lay;
        var face = new GameObject(name + "Face");
        face.transform.SetParent(holder.transform, false);
        face.transform.localRotation = Quaternion.Inverse(lay);
        return (holder, face);
    }
}
