namespace PlatformTycoon.Game;

/// <summary>One front-page slot: its position, its kind (<see cref="GameConfig.EditorType"/>) and the game it shows.</summary>
public class PlatformEditorSave
{
    public int nIndex;
    public int nType = (int)GameConfig.EditorType.编辑推荐;
    /// <summary>0 = empty.</summary>
    public int GameID;
}
