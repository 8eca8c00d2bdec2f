/*
 * Numbers the three axes explicitly, from X at 0 to Z at 2.
 */
namespace KRExtension.Animation;

public enum AnimAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
