namespace BrontelCommon.RateUs;

/// <summary>The host's progress value that the prompt's threshold is compared with.</summary>
public interface IRateConditionalProvider
{
    int GetConditionalValue();
}
