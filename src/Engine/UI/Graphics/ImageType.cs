namespace Handhold.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine parts: corners keep their size (the sprite's border), edges and middle stretch.</summary>
    Sliced = 1,
    /// <summary>Only <see cref="Image.fillAmount"/> of the sprite shows, grown by <see cref="Image.fillMethod"/>.</summary>
    Filled = 3,
}
