namespace UI.InWorld;

/// <summary>An in-world upgrade control of a facility.</summary>
public interface IUpgradeController
{
    /// <summary>False while a level-up is being applied; taps are ignored then.</summary>
    bool IsReady { get; set; }

    void UpdateUI();
}
