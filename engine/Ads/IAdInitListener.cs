namespace Engine.Ads;

/// <summary>Told how the network's start went.</summary>
public interface IAdInitListener
{
    void OnInitSuccess();
    void OnInitFail(string message);
}
