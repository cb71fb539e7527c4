namespace UI.InWorld;

/// <summary>The store's upgrade button.</summary>
public class StoreUIController : BaseUIController
{
}
