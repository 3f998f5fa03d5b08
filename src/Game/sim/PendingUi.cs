namespace PlatformTycoon.Game;

// The company box and the weekly report panel arrive with their own features; until then the
// records' calls to them find no instance and do nothing. Replace these with the real panels.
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
