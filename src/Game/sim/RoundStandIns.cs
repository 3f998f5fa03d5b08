namespace PlatformTycoon.Game;

// Stand-ins until the slot, event and report records merge; removed then.
public class PlatformEditorSave
{
    public int nIndex;
    public int nType = 1;
    public int GameID;
}

public class PlatformEditorData
{
    public Dictionary<int, PlatformEditorSave> platformList = new();
    public PlatformEditorSave? HavePlat(int gameID) => platformList.Values.FirstOrDefault(s => s.GameID == gameID);
    public bool IsOverTimeCD(int gameID) => true;
    public void IsRemoveHeat(int gameID) { }
    public int GetADPrice() => 0;
    public void RandomADGame(List<int> gameIDList, int headNumber) { }
}

public class ReportFormData
{
    public void UpdateData(int nPlayer, int nDownGame, int nDayHead, int nUpdate, int NewGame, int dicCash) { }
}
