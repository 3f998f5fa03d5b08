namespace PlatformTycoon.Game;

// Stand-ins for panels that arrive on other branches; this file goes when they land.
public class TopPanel
{
    public static TopPanel? nInstace;
    public int zTime;
    public void InitTopUI() { }
    public void InitMoney() { }
    public void UpTimeSpeed() { }
}

public class PanelAnima
{
    public static PanelAnima? nInstace;
    public void ShowText1(string text) { }
}

public class CompanyPanel
{
    public static CompanyPanel? nInstace;
    public void SetStaffTxt() { }
}

public class WeeklyPanel
{
    public static WeeklyPanel? nInstace;
    public void UpdateShowComment() { }
}
