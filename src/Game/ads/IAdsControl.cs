namespace PlatformTycoon.Game;

/// <summary>What an adapter may ask of the orchestrator.</summary>
public interface IAdsControl
{
    void StartLoad(AdvertType type, string except_key);
}
