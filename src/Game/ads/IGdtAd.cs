namespace PlatformTycoon.Game;

/// <summary>One GDT advert object.</summary>
public interface IGdtAd
{
    void SetVolumeOn(bool on);
    void LoadAd();
    void Show();
    void Close();
}
