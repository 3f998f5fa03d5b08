namespace PlatformTycoon.Game;

// Stand-ins for panels that arrive on other branches; this file goes when they land.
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
