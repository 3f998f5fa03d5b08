using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Marks the youth-mode interface that lives for the whole run, across scene changes.</summary>
public sealed class FCMNotDestroy : Component
{
    public static FCMNotDestroy? nInstace;

    protected override void Awake()
    {
        if (nInstace != null && nInstace != this && !nInstace.IsDestroyed && SceneManager.IsKept(nInstace.Node))
        {
            Node.Destroy();
            return;
        }
        nInstace = this;
        SceneManager.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }
}
