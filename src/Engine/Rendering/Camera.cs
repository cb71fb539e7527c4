using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective camera; the renderer draws the world through the main camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Width over height of the view, set by the host from the window.</summary>
    public float Aspect { get; set; } = 540f / 960f;

    /// <summary>Size of the screen in pixels the camera renders to, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    private float _topInset;

    /// <summary>
    /// Pixels at the top of the screen that the world leaves to the UI (a top bar): the camera renders into the
    /// screen below them, projects points into that part and casts rays only from it. 0 by default.
    /// </summary>
    public float TopInset
    {
        get => _topInset;
        set
        {
            _topInset = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Aspect = ScreenSize.X / PixelRect.Height;
        }
    }

    /// <summary>The part of the screen the world is drawn into, in pixels (origin top-left).</summary>
    public RectF PixelRect
    {
        get
        {
            var top = MathF.Min(_topInset, MathF.Max(0f, ScreenSize.Y - 1f));
            return new RectF(0, top, ScreenSize.X, MathF.Max(1f, ScreenSize.Y - top));
        }
    }

    /// <summary>The first enabled camera of the current runtime.</summary>
    public static Camera? Main
    {
        get => MainSlot.Of(Runtime.Current).Camera;
        private set => MainSlot.Of(Runtime.Current).Camera = value;
    }

    protected internal override void OnEnable()
    {
        Main ??= this;
    }

    protected internal override void OnDisable()
    {
        if (Main == this)
        {
            Main = null;
        }
    }

    private sealed class MainSlot
    {
        public Camera? Camera;

        public static MainSlot Of(Runtime runtime) => runtime.GetService(static _ => new MainSlot());
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Projects a world point to screen pixels (origin top-left); z is the view depth (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector4.Transform(new Vector4(world, 1), ViewMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(-1e6f, -1e6f, view.Z);
        }

        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var rect = PixelRect;
        return new Vector3(rect.X + (ndc.X * 0.5f + 0.5f) * rect.Width, rect.Y + (0.5f - ndc.Y * 0.5f) * rect.Height, view.Z);
    }

    /// <summary>A world-space ray through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rect = PixelRect;
        var ndcX = (screen.X - rect.X) / rect.Width * 2f - 1f;
        var ndcY = 1f - (screen.Y - rect.Y) / rect.Height * 2f;
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var dirCam = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(dirCam));
        return new Ray(Transform.Position, dir);
    }
}

/// <summary>A half-line in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
