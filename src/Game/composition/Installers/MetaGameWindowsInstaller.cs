using BrontelCommon.SaveSystem;
using Engine.DI;
using Game.Skins;
using ItemFillProgression;
using UI.SkinPanel;
using UI.SkinShop;

namespace Installers;

/// <summary>
/// Binds what the skin shop, the skin panel and the item-fill window need beside the window manager and the
/// settings assets: their saved data (registered with the save container, so choices are kept), the skin and
/// item-fill services, the skin windows' factory, the window models and the panel's signal listener. The game's own
/// scenes do not list it: no screen of the game opens these windows yet.
/// </summary>
public sealed class MetaGameWindowsInstaller : Installer
{
    public override void InstallBindings()
    {
        BindSkins(Container);
        BindItemFill(Container);
    }

    public static void BindSkins(DiContainer container)
    {
        Register<SkinSaveData>(container);
        container.Bind<SkinService>().AsSingle();
        container.Bind<SkinWindowsUIFactory>().AsSingle();
        container.Bind<SkinShopScreenWindowModel>().AsSingle();
        container.Bind<SkinPanelScreenWindowModel>().AsSingle();
        container.BindInterfacesAndSelfTo<SkinPanelUIController>().AsSingle().NonLazy();
    }

    public static void BindItemFill(DiContainer container)
    {
        Register<ItemFillProgressionData>(container);
        container.Bind<ItemFillProgressionLevelProvider>().AsSingle();
        container.Bind<ItemFillProgressionService>().AsSingle();
        container.Bind<ItemFillProgressionWindowModel>().AsSingle();
    }

    private static void Register<T>(DiContainer container) where T : SaveableBase, new()
    {
        var data = container.Resolve<DataContainer>();
        if (!data.HasData<T>())
        {
            data.RegisterSaveable(new T());
        }
    }
}
