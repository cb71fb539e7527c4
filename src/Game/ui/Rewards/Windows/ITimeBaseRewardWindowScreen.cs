namespace RewardSystem.Windows;

/// <summary>One of the gift window's three screens.</summary>
public interface ITimeBaseRewardWindowScreen
{
    void SetVisible(bool visible);

    string Title { get; }
}
