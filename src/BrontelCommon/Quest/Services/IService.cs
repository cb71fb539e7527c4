namespace BrontelCommon.Quest.Services;

/// <summary>A quest service a host starts and stops itself.</summary>
public interface IService
{
    void Initialize();

    void Dispose();
}
