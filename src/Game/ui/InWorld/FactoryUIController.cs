using Engine;

namespace UI.InWorld;

/// <summary>The factory's upgrade button and its money billboard.</summary>
public class FactoryUIController : BaseUIController
{
    [SerializeField]
    private FactoryBillboardController? _factoryBillboardController;

    public FactoryBillboardController? Billboard => _factoryBillboardController;
}
