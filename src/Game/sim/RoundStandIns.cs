namespace PlatformTycoon.Game;

// Stand-ins until the slot, event and report records merge; removed then.
public class ReportFormData
{
    public void UpdateData(int nPlayer, int nDownGame, int nDayHead, int nUpdate, int NewGame, int dicCash) { }
}
