namespace PlatformTycoon.Game;

/// <summary>What the Pangle adapter needs of that network: the application id, initialisation and a loading handle.</summary>
public interface IPangleSdk
{
    void SetAppId(string appId);
    void Init(Action<string> onComplete);
    IPangleAdNative CreateAdNative();
}
