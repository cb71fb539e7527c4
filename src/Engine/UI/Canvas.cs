using System.Numerics;
using Engine.Rendering;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas fills the screen and draws over the world in sort order; a
/// world-space canvas is a flat panel at its world position. Canvases of every loaded scene draw and receive
/// pointer events together. A canvas under another canvas is part of that canvas's tree.
/// </summary>
[DisallowMultiple]
public sealed partial class Canvas : Component, IScreenLayer
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private RectTransform? _rect;
    private bool _registered;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value)
            {
                return;
            }

            Unregister();
            _renderMode = value;
            _changed = true;
            if (IsActiveAndEnabled)
            {
                Register();
            }
        }
    }

    /// <summary>Higher sort orders draw later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit at the last layout (from the canvas scaler, 1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent is null || RootOf(Transform.Parent) is null;

    /// <summary>True when the last layout put the canvas on screen (a world canvas behind the camera is not).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The topmost canvas at or above a transform.</summary>
    public static Canvas? RootOf(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.UiCanvas is { IsDestroyed: false, Enabled: true } c)
            {
                found = c;
            }
        }

        return found;
    }

    private protected override void Attached(GameObject owner) => owner.Transform.UiCanvas = this;

    private protected override void Detached()
    {
        if (IsAttached && Transform.UiCanvas == this)
        {
            Transform.UiCanvas = null;
        }
    }

    /// <summary>Lays out every canvas now (code that reads rectangles right after changing them).</summary>
    public static void ForceUpdateCanvases() => CanvasRegistry.Current.RebuildAll();

    protected internal override void Awake()
    {
        _ = RectTransform;
        _ = EventSystem.Current;
    }

    protected internal override void OnEnable()
    {
        if (IsRootCanvas)
        {
            Register();
        }
    }

    protected internal override void OnDisable() => Unregister();

    private void Register()
    {
        if (_registered)
        {
            return;
        }

        _registered = true;
        _changed = true;
        CanvasRegistry.Current.Add(this);
        if (_renderMode == RenderMode.ScreenSpaceOverlay)
        {
            RenderRegistry.Current.Add(this);
        }
        else
        {
            _ = World.WorldUiLayer.Current;
        }
    }

    private void Unregister()
    {
        if (!_registered)
        {
            return;
        }

        _registered = false;
        CanvasRegistry.Current.Remove(this);
        RenderRegistry.Current.Remove(this);
    }

    private Vector2 ScreenSizeNow => Screen.Size;
}
