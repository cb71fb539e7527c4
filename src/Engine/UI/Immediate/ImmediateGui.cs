using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI.Immediate;

/// <summary>
/// A small immediate-mode UI pass for samples and debug panels: once a frame, after every update, each registered
/// client calls <see cref="Button"/>, <see cref="Label"/> and <see cref="Box"/> with rectangles in screen pixels
/// (origin top-left, y down, times <see cref="Scale"/>); a button answers true in the frame its click completes.
/// What the pass asked for is drawn over every canvas by the window's screen pass. It keeps no controls between
/// frames, only where the current press began.
/// </summary>
public sealed partial class ImmediateGui : IScreenLayer
{
    /// <summary>Label and button text size before a client sets one, in pixels before scaling.</summary>
    public const float DefaultFontSize = 20f;

    private readonly List<IImmediateGuiClient> _clients = [];
    private readonly List<IImmediateGuiClient> _running = [];
    private readonly List<Command> _commands = [];
    private InputState? _input;
    private Vector2? _pressedAt;

    private ImmediateGui()
    {
    }

    /// <summary>The current runtime's pass, made (and given its frame slot and screen layer) on first use.</summary>
    public static ImmediateGui Current => Runtime.Current.GetService(static r =>
    {
        var gui = new ImmediateGui();
        r.AddSystem(FrameSchedule.ImmediateGui, new Pass(gui));
        RenderRegistry.Current.Add(gui);
        return gui;
    });

    /// <summary>Over every canvas, as a debug panel should be.</summary>
    public int SortOrder => 10_000;

    /// <summary>The label text size in pixels (before <see cref="Scale"/>); back to the default every pass.</summary>
    public float LabelFontSize { get; set; } = DefaultFontSize;

    /// <summary>The button text size in pixels (before <see cref="Scale"/>); back to the default every pass.</summary>
    public float ButtonFontSize { get; set; } = DefaultFontSize;

    /// <summary>Multiplies every rectangle and text size, so a panel laid out for a wider screen fits this one.</summary>
    public float Scale { get; set; } = 1f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>True while the current press began on a button of the last pass (a host can leave such a press alone).</summary>
    public bool PressIsOnControl { get; private set; }

    /// <summary>How many things the last pass asked to draw (tests read it; there is no window headless).</summary>
    public int CommandCount => _commands.Count;

    public void Add(IImmediateGuiClient client)
    {
        if (!_clients.Contains(client))
        {
            _clients.Add(client);
        }
    }

    public void Remove(IImmediateGuiClient client) => _clients.Remove(client);

    /// <summary>
    /// A click of a rectangle: the press began inside it and the release came inside it too, as a button of any
    /// toolkit reads a tap (sliding off before letting go cancels).
    /// </summary>
    public static bool IsClick(RectF rect, Vector2 pressedAt, Vector2 releasedAt) => rect.Contains(pressedAt) && rect.Contains(releasedAt);

    /// <summary>Draws a button and answers true in the frame a click of it completes.</summary>
    public bool Button(RectF rect, string text)
    {
        var input = _input ?? throw new InvalidOperationException("Immediate-mode buttons are drawn only during the pass");
        var r = Scaled(rect);
        var pointer = input.PointerPosition;
        var pressedHere = _pressedAt is { } at && r.Contains(at);
        if (pressedHere)
        {
            PressIsOnControl = true;
        }

        var clicked = input.PointerUp && _pressedAt is { } from && IsClick(r, from, pointer);
        var look = pressedHere && input.PointerHeld && r.Contains(pointer) ? ButtonPressed : r.Contains(pointer) ? ButtonHover : ButtonNormal;
        _commands.Add(Command.Panel(r, look));
        _commands.Add(Command.Text(r, text, ButtonFontSize * Scale, TextColor, centred: true));
        return clicked;
    }

    /// <summary>One line of text from the rectangle's top-left, cut at its edges.</summary>
    public void Label(RectF rect, string text) => _commands.Add(Command.Text(Scaled(rect), text, LabelFontSize * Scale, TextColor, centred: false));

    /// <summary>A panel, with an optional title at its top.</summary>
    public void Box(RectF rect, string? text = null)
    {
        var r = Scaled(rect);
        _commands.Add(Command.Panel(r, BoxColor));
        if (!string.IsNullOrEmpty(text))
        {
            _commands.Add(Command.Text(r with { Height = LabelFontSize * Scale * 1.6f }, text, LabelFontSize * Scale, TextColor, centred: true));
        }
    }

    private RectF Scaled(RectF rect) => Scale == 1f ? rect : new RectF(rect.X * Scale, rect.Y * Scale, rect.Width * Scale, rect.Height * Scale);

    private void Run()
    {
        var input = Input.Input.State;
        _commands.Clear();
        if (input.PointerDown)
        {
            _pressedAt = input.PointerPosition;
            PressIsOnControl = false;
        }

        _input = input;
        _running.Clear();
        _running.AddRange(_clients);
        try
        {
            foreach (var client in _running)
            {
                LabelFontSize = DefaultFontSize;
                ButtonFontSize = DefaultFontSize;
                Scale = 1f;
                TextColor = Color.White;
                try
                {
                    client.OnImmediateGui(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{client.GetType().Name} failed drawing its immediate-mode panel");
                }
            }
        }
        finally
        {
            _input = null;
            _running.Clear();
            if (!input.PointerHeld)
            {
                _pressedAt = null;
                PressIsOnControl = false;
            }
        }
    }

    private sealed class Pass(ImmediateGui gui) : IFrameSystem
    {
        public void RunFrame() => gui.Run();
    }
}
