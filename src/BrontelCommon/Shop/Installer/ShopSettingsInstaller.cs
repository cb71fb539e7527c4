using BrontelCommon.Shop.Settings;
using Engine.DI;

namespace BrontelCommon.Shop.Installer;

/// <summary>Binds the shop's configuration and each of its inventories as an <see cref="IShopInventory"/>.</summary>
public sealed class ShopSettingsInstaller : ScriptableObjectInstaller
{
    public ShopConfiguration ShopConfiguration = new();

    public override void InstallBindings()
    {
        Container.BindInstance(ShopConfiguration);
        foreach (var inventory in ShopConfiguration.Inventories)
        {
            Container.Bind<IShopInventory>().FromInstance(inventory);
        }
    }
}
