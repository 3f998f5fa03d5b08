namespace PlatformTycoon.Game;

// The company box arrives with the companies; until then the records' calls to it find no
// instance and do nothing. Replace this with the real panel.
public class CompanyPanel
{
    public static CompanyPanel? nInstace;
    public void SetStaffTxt() { }
}
