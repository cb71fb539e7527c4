/*
 * Passes the pile's money text, already formatted by LogsHolderController, on to the billboard,
 * and does nothing while no billboard is assigned.
 */
using Engine;
using UI.InWorld;

namespace Game.Level.Forest;

/// <summary>Shows a log pile's money on its billboard.</summary>
public class LogsHolderUIController : Component
{
    [SerializeField]
    private LogsHolderBillboardController? _logsHolderBillboardController;

    public LogsHolderBillboardController? Billboard => _logsHolderBillboardController;

    public void SetMoneyValue(string text) => _logsHolderBillboardController?.SetText(text);
}
