namespace Handhold.Content;

/// <summary>Physics layers of the content. The climber's parts never collide with each other.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Climber = 8;

    public static void Configure() => Physics2D.IgnoreLayerCollision(Climber, Climber, true);
}
