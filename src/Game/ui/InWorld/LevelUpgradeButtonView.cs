namespace UI.InWorld;

/// <summary>The look of one kind of in-world button; the layout is authored.</summary>
public class LevelUpgradeButtonView : BaseUpgradeView
{
}
