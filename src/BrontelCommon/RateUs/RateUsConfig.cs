using Engine.Content;

namespace BrontelCommon.RateUs;

/// <summary>When the rating prompt may come (the host's progress value from which it is asked) and the store page it opens.</summary>
public sealed class RateUsConfig : Asset
{
    public int Value;

    public string RateUrl = "";
}
