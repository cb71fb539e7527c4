using BrontelCommon.Shop.Ui.Widget;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI.Controls;

namespace BrontelCommon.Shop.Installer;

/// <summary>
/// What a shop view needs besides its settings: a controller and model per view, the unlock chain, and pools of
/// pages and cells made from the authored templates under the pool holder. It binds no unlock service and no
/// reward manager: the host supplies those, in the order they are to be asked.
/// </summary>
public sealed class ShopDependencyInstaller : MonoInstaller
{
    public const string PoolHolderId = "object_pool_go";

    public Transform? objectPoolHolder;

    public Template? shopListElementPrefab;

    public Template? shopShowroomPagePrefab;

    public int shopShowroomPagePoolInitSize = 2;

    public int shopListElementPoolInitSize = 8;

    public override void InstallBindings()
    {
        var holder = objectPoolHolder ?? Transform;
        var page = shopShowroomPagePrefab ?? throw new InvalidOperationException("ShopDependencyInstaller needs a page template");
        var cell = shopListElementPrefab ?? throw new InvalidOperationException("ShopDependencyInstaller needs a cell template");
        Container.Bind<ShopController>().AsTransient();
        Container.Bind<ShopModel>().AsTransient();
        Container.Bind<UnlockManager>().AsSingle();
        Container.Bind<Transform>().FromInstance(holder).WithId(PoolHolderId);
        Container.BindMemoryPool<PagingScrollView, ShopShowroomPage, ShopShowroomPage.Pool>()
            .WithInitialSize(shopShowroomPagePoolInitSize)
            .FromComponentInNewPrefab(page)
            .UnderTransform(holder);
        Container.BindFactory<(IShopItem Item, Transform Parent), ShopListElement, ShopListElement.Factory>()
            .FromPoolableMemoryPool<ShopListElement.Pool>(pool => pool.WithInitialSize(shopListElementPoolInitSize)
                .FromComponentInNewPrefab(cell)
                .UnderTransform(holder));
    }
}
