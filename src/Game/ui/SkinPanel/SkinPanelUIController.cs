using Core.ExtendedTasks;
using Engine;
using Engine.DI;
using Signals;
using UI.Screens.MainScreen;
using UI.Windows;
using UI.Windows.Commands;

namespace UI.SkinPanel;

/// <summary>
/// Opens the skin panel on its open signal, over the screen that was up (which stays on the stack and comes back
/// when the panel closes), and closes it on its close signal.
/// </summary>
public sealed class SkinPanelUIController : IDisposable, IInitializable
{
    private readonly SignalBus _signalBus;
    private readonly SkinPanelScreenWindowModel _model;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly HideWindowCommandProvider _hideWindowCommandProvider;
    private readonly WindowsController _windows;

    public SkinPanelUIController(SignalBus signalBus, SkinPanelScreenWindowModel model,
        ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider,
        WindowsController windows)
    {
        _signalBus = signalBus;
        _model = model;
        _showWindowCommandProvider = showWindowCommandProvider;
        _hideWindowCommandProvider = hideWindowCommandProvider;
        _windows = windows;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<SkinPanelOpenSignal>(OnOpen);
        _signalBus.Subscribe<SkinPanelCloseSignal>(OnClose);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<SkinPanelOpenSignal>(OnOpen);
        _signalBus.TryUnsubscribe<SkinPanelCloseSignal>(OnClose);
    }

    public async Task OpenWindow(SkinPanelOpenSignal signal)
    {
        // Open on another family while up: the panel comes back once, not stacked over itself.
        if (_windows.TopWindow is SkinPanelScreenWindowController)
        {
            await _hideWindowCommandProvider.Create().Execute();
        }

        _model.Type = signal.Type;
        await _showWindowCommandProvider.Create().Execute<SkinPanelScreenWindowController>();
    }

    public Task CloseWindow()
    {
        if (_windows.TopWindow is not SkinPanelScreenWindowController)
        {
            return Task.CompletedTask;
        }

        return _hideWindowCommandProvider.Create().ExecuteOrShow<MainScreenWindowController>();
    }

    private void OnOpen(SkinPanelOpenSignal signal) => OpenWindow(signal).Forget("SkinPanelUIController open");

    private void OnClose() => CloseWindow().Forget("SkinPanelUIController close");
}
