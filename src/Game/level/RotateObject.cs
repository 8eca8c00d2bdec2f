/// <summary>Spins a decoration at a steady rate in degrees per second about its own axes.</summary>
public class RotateObject : Behaviour
{
    public float rot_speed_x;
    public float rot_speed_y;
    public float rot_speed_z;
    public bool local;

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (local) transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rot_speed_x * dt * Mathf.Deg2Rad);
        else transform.Rotate(new Vector3(rot_speed_x, rot_speed_y, rot_speed_z) * dt);
    }
}
