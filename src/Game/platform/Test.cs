using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The start-up guard: a scene that finds no tables loaded sends the player to the start scene.
/// It never deletes anything, and the start scene itself never sends anyone away, so it cannot bounce.
/// </summary>
public sealed class Test : Component
{
    /// <summary>Kept off in every build: wiping the whole store is never a way to start.</summary>
    public bool isDeletAll => false;

    public Label? nTxt;

    protected override void Start()
    {
        if (GameConfig.IsLoaded || Scene?.Name == StarGame.Name)
            return;
        Log.Warning($"scene {Scene?.Name} opened without its tables; going to the start scene");
        StarGame.ReturnToStart();
    }

    public void BtnClick() => StarGame.ReturnToStart();
}
