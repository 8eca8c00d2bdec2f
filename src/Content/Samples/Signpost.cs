/*
 * Builds a sign from two objects: a pole, and a slightly tilted board that is its child and so
 * moves with it. The board's sprite is given a drawing callback that captures the text and works
 * in the sprite's own 2.1 by 0.62 units.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Content;

/// <summary>A wooden sign by the path: a sprite that draws itself (board, grain, lettering) through the canvas.</summary>
public static class Signpost
{
    public static void Add(Transform parent, Vector3 at, string text)
    {
        var post = GameObject.Create("Sign post", parent);
        post.transform.position = at;
        ShapeRenderer pole = post.AddComponent<ShapeRenderer>();
        // The box is 1.3 high and its centre is raised by half of that, so the given position is
        // the foot of the pole.
        pole.SetBox(new Vector2(0.16f, 1.3f), 0.04f, new Vector2(0f, 0.65f));
        pole.sharedMaterial = DemoLook.Wood;
        pole.outlineColor = DemoLook.WoodLine;
        pole.fillColor = new Color(0.85f, 0.85f, 0.85f);

        var board = GameObject.Create("Sign", post.transform);
        board.transform.localPosition = new Vector3(0f, 1.25f, -0.01f);
        board.transform.localRotation = Rotations.AboutZ(3f);
        SpriteRenderer sr = board.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 1;
        sr.sprite = Sprite.FromDrawing("Sign", new Vector2(2.1f, 0.62f), canvas =>
        {
            var wood = new Rect(0f, 0f, 2.1f, 0.62f);
            canvas.FillRect(wood, new Color(0.36f, 0.22f, 0.13f), 0.1f);
            canvas.FillRect(new Rect(0.05f, 0.05f, 2.0f, 0.52f), new Color(0.86f, 0.64f, 0.4f), 0.07f);
            canvas.DrawLine(new Vector2(0.15f, 0.17f), new Vector2(1.95f, 0.15f), 0.02f, new Color(0.74f, 0.52f, 0.31f));
            Vector2 size = canvas.MeasureText(text, 0.3f);
            // Centres the lettering from its measured width: text 1.5 wide starts at 0.3. Text
            // wider than 2.1 starts left of the board, since nothing shrinks or wraps it.
            canvas.DrawText(text, new Vector2((2.1f - size.X) / 2f, 0.16f), 0.3f, new Color(0.3f, 0.18f, 0.1f));
        });
    }
}
