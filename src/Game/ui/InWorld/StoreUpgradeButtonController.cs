namespace UI.InWorld;

/// <summary>One kind of in-world button; the wiring to its view is authored.</summary>
public class StoreUpgradeButtonController : BaseUpgradeButtonController
{
}
