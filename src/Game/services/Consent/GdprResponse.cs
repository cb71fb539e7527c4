using Newtonsoft.Json;

namespace GDPR;

/// <summary>The consent server's answer: which dialog the player needs, if any, and the age its text names.</summary>
public sealed class GdprResponse
{
    [JsonProperty("dialogType")]
    public string? dialogType;

    [JsonProperty("minAge")]
    public int minAge;

    [JsonProperty("country")]
    public string? country;

    [JsonProperty("offline")]
    public bool offline;

    public GdprResponse()
    {
    }

    public GdprResponse(string? country, int minAge, string? dialogType, bool offline)
    {
        this.country = country;
        this.minAge = minAge;
        this.dialogType = dialogType;
        this.offline = offline;
    }
}
