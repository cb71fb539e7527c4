/*
 * Saves the injected DataContainer when focus is lost while the component is enabled, and again on
 * destruction. A SaveFailedException becomes a logged warning, so it does not escape into the
 * engine's callbacks.
 */
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;

namespace BrontelCommon.Common.Controller;

/// <summary>Saves everything when the application loses focus and when it is destroyed.</summary>
public sealed class GameController : Component
{
    /// <summary>
    /// Null until Construct runs; a save before that does nothing.
    /// </summary>
    private DataContainer? _dataContainer;

    [Inject]
    public void Construct(DataContainer dataContainer) => _dataContainer = dataContainer;

    protected override void OnEnable() => Application.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => Application.FocusChanged -= OnFocusChanged;

    protected override void OnDestroy() => Save();

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            Save();
        }
    }

    private void Save()
    {
        try
        {
            _dataContainer?.Save();
        }
        catch (SaveFailedException e)
        {
            // Other exception types still reach the caller.
            Log.Warning($"GameController: the save failed ({e.Message})");
        }
    }
}
