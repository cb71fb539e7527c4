/*
 * Sets up a fixed, repeatable load: a grid of shapes that each turn in every update, with panels
 * of text drawn over them. Build runs once and creates the objects; after that the work is in the
 * two nested components, Spin through Update and Labels through DrawScreen. Labels takes part in
 * drawing by entering itself in the RenderRegistry while it is enabled.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>A busy scene for judging the renderer: 400 turning primitives of every kind and 40 text labels.</summary>
internal static class StressDemo
{
    private static readonly string[] Colours = ["#E76F51", "#F4A261", "#E9C46A", "#2A9D8F", "#264653", "#8AB17D"];

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 26, -22);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 2));
        cameraObject.AddComponent<Camera>().FieldOfView = 55;
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, -30, 0);

        var root = Shapes.Group("Shapes", Vector3.Zero);
        var kinds = Enum.GetValues<PrimitiveMesh>();
        for (var i = 0; i < 400; i++)
        {
            // Twenty to a row, spaced 2 apart: x runs from -19 to 19 and z from -14 to 24. The
            // integer division i / 20 gives the row, so i = 45 lands in column 5 of row 2, at x -9
            // and z -10.
            var at = new Vector3(-19 + i % 20 * 2f, 0.6f, -14 + i / 20 * 2f);
            var shape = Shapes.Add(root.Transform, "Shape", kinds[i % kinds.Length], Colours[i % Colours.Length], at, new Vector3(1.2f));
            // Seven speeds from 30 to 120 in steps of 15, so neighbours turn out of step.
            shape.AddComponent<Spin>().Speed = 30 + i % 7 * 15;
        }

        new GameObject("Labels").AddComponent<Labels>();
    }

    private sealed class Spin : Component
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    private sealed class Labels : Component, IScreenLayer
    {
        // The labels never change: built once, not forty new strings a frame.
        private readonly string[] _texts = [.. Enumerable.Range(0, 40).Select(i => "Label " + (i * 1234.5f).ToString("0.0", CultureInfo.InvariantCulture))];

        public int SortOrder => 0;

        protected override void OnEnable() => RenderRegistry.Current.Add(this);

        protected override void OnDisable() => RenderRegistry.Current.Remove(this);

        public void DrawScreen(IRenderer2D r)
        {
            for (var i = 0; i < _texts.Length; i++)
            {
                // Four columns across the screen width and ten rows 28 apart; i / 4 must stay an
                // integer division to give the row.
                var at = new Vector2(12 + i % 4 * (r.ScreenSize.X / 4), 12 + i / 4 * 28);
                r.FillRoundedRect(new RectF(at.X - 4, at.Y - 2, 110, 24), 8, new Color(0, 0, 0, 0.5f));
                r.DrawText(_texts[i], at, 18, Color.White);
            }
        }
    }
}
