namespace UI.InWorld;

/// <summary>A store truck's carried money, and the income that flies up after a sale.</summary>
public class StoreTruckBillboardController : BaseBillboardController
{
    public const float FlyDuration = 1.0f;

    public string LastIncome { get; private set; } = "";

    public virtual void ShowIncome(string text) => LastIncome = text;
}
