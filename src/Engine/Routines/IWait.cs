namespace PlatformTycoon.Engine;

/// <summary>Something a routine can wait for: it resumes on the first frame this is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
