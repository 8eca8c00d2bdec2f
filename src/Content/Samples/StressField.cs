using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>For the benchmark: a field of small holds over the visible wall and extra balls, so the demo shows
/// about 2,000 shapes at once.</summary>
public static class StressField
{
    public const int Columns = 50, Rows = 38;

    public static void Build(Transform root)
    {
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
            {
                var at = new Vector3(-9.6f + 19.2f * (i + 0.5f) / Columns + Rng.Range(-0.08f, 0.08f), -2.1f + 10.6f * (j + 0.5f) / Rows, 0.3f);
                ShapeRenderer s = (i + j) % 3 == 0
                    ? DemoShapes.Circle("Hold", root, at, Rng.Range(0.06f, 0.1f), DemoLook.Rock, DemoLook.RockLine, 0.025f)
                    : DemoShapes.Box("Hold", root, at, Rng.Range(0f, 90f), new Vector2(Rng.Range(0.1f, 0.18f), 0.08f), 0.03f, DemoLook.Rock, DemoLook.RockLine, 0.025f);
                s.fillColor = new Color(0.9f, 0.86f, 0.8f);
                s.sortingOrder = -5;
            }
        }
        Demo.Bodies(root, 36);
    }
}
