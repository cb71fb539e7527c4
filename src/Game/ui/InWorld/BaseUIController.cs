using Engine;
using Game.Level;

namespace UI.InWorld;

/// <summary>Base of the upgrade controls of forest levels, the factory and the store.</summary>
public abstract class BaseUIController : Component, IUpgradeController, IDisposable
{
    public IUpgradeModel? Model { get; protected set; }

    public bool IsReady { get; set; } = true;

    public virtual void UpdateUI()
    {
    }

    public virtual void Dispose()
    {
    }
}
