using System.Numerics;
using Engine.Input;

namespace Engine.UI.EventSystems;

/// <summary>
/// Turns the one pointer into UI events, once a frame during input: it casts the pointer against every canvas of
/// every loaded scene (front to back by sort order, then drawing depth) and then against the world, and delivers
/// down, up, click, drag and hover events to the front-most hit, bubbling each to the nearest ancestor that
/// handles it. A press that moves beyond <see cref="DragThreshold"/> becomes a drag and no longer clicks.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly InputState _input;
    private readonly List<IWorldRaycaster> _worldRaycasters = [];
    private readonly List<RaycastResult> _results = [];
    private static readonly Comparison<WorldRaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<WorldRaycastHit> _worldHits = [];
    private readonly List<IWorldRaycaster> _casterBuffer = [];

    private EventSystem(InputState input)
    {
        _input = input;
        Pointer = new PointerEventData(this);
    }

    /// <summary>The event system of the current runtime, created (and scheduled) on first use.</summary>
    public static EventSystem Current => Runtime.Current.GetService(static r =>
    {
        var system = new EventSystem(Engine.Input.Input.State);
        r.AddSystem(FrameSchedule.EventSystem, system);
        return system;
    });

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>A disabled event system sends nothing (a modal loading state, tests).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far world rays reach, in metres.</summary>
    public float MaxWorldDistance { get; set; } = 1000f;

    /// <summary>Presses closer together than this (real seconds) count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The pointer's state as the last frame left it.</summary>
    public PointerEventData Pointer { get; }

    /// <summary>Adds a caster of world objects (the physics world registers one); dispose to remove it.</summary>
    public IDisposable AddWorldRaycaster(IWorldRaycaster raycaster)
    {
        _worldRaycasters.Add(raycaster);
        return new Removal(() => _worldRaycasters.Remove(raycaster));
    }

    /// <summary>True when the pointer was over a UI graphic at the last frame.</summary>
    public bool IsPointerOverGameObject() => Pointer.PointerCurrentRaycast.Module is Canvas;

    /// <summary>
    /// Every object under the pointer position of the event data, front to back: screen canvases by descending
    /// sort order and, inside one, the last drawn first; then world canvases nearest first; then world objects
    /// by distance.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var position = eventData.Position;
        var canvases = CanvasRegistry.Current.InHitOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Raycast(position, results);
        }

        AppendWorldHits(position, results);
        for (var i = 0; i < results.Count; i++)
        {
            results[i] = results[i] with { Index = i };
        }
    }

    /// <summary>Lays out every canvas, then casts at a screen point (for code outside the frame's input step).</summary>
    public List<RaycastResult> RaycastAt(Vector2 screenPosition)
    {
        Canvas.ForceUpdateCanvases();
        var data = new PointerEventData(this) { Position = screenPosition };
        var results = new List<RaycastResult>();
        RaycastAll(data, results);
        return results;
    }

    public void RunFrame()
    {
        if (!Enabled)
        {
            return;
        }

        CanvasRegistry.Current.RebuildAll();
        Process();
    }

    private void AppendWorldHits(Vector2 position, List<RaycastResult> results)
    {
        if (_worldRaycasters.Count == 0 || Engine.Rendering.Camera.Main is not { } camera || !camera.IsActiveAndEnabled ||
            !camera.PixelRect.Contains(position))
        {
            return;
        }

        var ray = camera.ScreenPointToRay(position);
        _worldHits.Clear();
        // A caster may come or go while it casts: the loop walks a copy.
        _casterBuffer.Clear();
        _casterBuffer.AddRange(_worldRaycasters);
        foreach (var caster in _casterBuffer)
        {
            caster.Raycast(ray, MaxWorldDistance, _worldHits);
        }

        _casterBuffer.Clear();
        _worldHits.Sort(NearestFirst);
        foreach (var hit in _worldHits)
        {
            if (!hit.GameObject.IsAlive() || !hit.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            results.Add(new RaycastResult
            {
                GameObject = hit.GameObject,
                Module = camera,
                Distance = hit.Distance,
                ScreenPosition = position,
                WorldPosition = hit.Point,
                WorldNormal = hit.Normal,
            });
        }
    }

    private sealed class Removal(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }
}
