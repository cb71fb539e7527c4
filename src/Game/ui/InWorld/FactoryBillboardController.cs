namespace UI.InWorld;

/// <summary>Billboard with no behaviour of its own.</summary>
public class FactoryBillboardController : BaseBillboardController
{
}
