using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI.Immediate;

namespace Attribution;

/// <summary>The bridge's sample: one "Get Details" button in the middle of the screen that asks for the attribution details and logs them.</summary>
public sealed class UsingExample : Component, IImmediateGuiClient
{
    public const float Width = 300;
    public const float Height = 180;

    /// <summary>The last answer, or empty before the first.</summary>
    public string LastAnswer { get; private set; } = "";

    public void OnImmediateGui(ImmediateGui gui)
    {
        var rect = new RectF(Screen.Width / 2f - Width / 2f, Screen.Height / 2f - Height / 2f, Width, Height);
        gui.ButtonFontSize = 30;
        if (gui.Button(rect, "Get Details"))
        {
            AskAsync().Forget(this, "asking for the attribution details");
        }

        if (LastAnswer.Length > 0)
        {
            var answer = new RectF(16, rect.YMax + 20, Screen.Width - 32, 44);
            gui.Box(answer);
            gui.LabelFontSize = 18;
            gui.Label(answer with { X = answer.X + 12, Y = answer.Y + 11, Width = answer.Width - 24 }, LastAnswer);
        }
    }

    protected override void OnEnable() => ImmediateGui.Current.Add(this);

    protected override void OnDisable() => ImmediateGui.Current.Remove(this);

    private async Task AskAsync()
    {
        Log.Info("call bridge");
        var answer = await InstallReffererBridge.GetAttributionDetails().WaitAsync(DestroyCancellationToken);
        LastAnswer = answer;
        Log.Info("attribution data : " + answer);
    }
}
