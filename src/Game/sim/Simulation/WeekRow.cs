/*
 * Holds one week's figures as plain integers and turns them into a CSV line whose columns are
 * named by a constant header.
 */
namespace PlatformTycoon.Game;

/// <summary>One week of a headless run, as written to weeks.csv.</summary>
public readonly record struct WeekRow(
    int Week, long Cash, long[] Players, long DailyActive, long Downloads, long AdIncome, long Expenses,
    int CompanyLevel, int Staff, int Servers, int Technical, int Business, int Server, int Events,
    int Technologies = 0, int Discovery = 0, long Bonus = 0)
{
    /// <summary>
    /// Names pair with ToCsv's values by position only, so change both together; bad_tech,
    /// bad_business and bad_server head Technical, Business and Server.
    /// </summary>
    public const string Header =
        "week,cash,players0,players1,players2,players3,players4,players5,daily_active,downloads,ad_income,expenses,company_level,staff,servers,bad_tech,bad_business,bad_server,events,technologies,discovery,bonus";

    /// <summary>All levels together; past 2³¹ players in a long game, so in 64 bits.</summary>
    public long TotalPlayers
    {
        get
        {
            long sum = 0;
            foreach (var p in Players)
                sum += p;
            return sum;
        }
    }

    /// <summary>
    /// Players is spread in place, one column per entry: only six entries give the header's 22
    /// columns, and a shorter array would shift daily_active and all after it left.
    /// </summary>
    public string ToCsv() => string.Join(',', [
        Week.ToString(), Cash.ToString(), .. Players.Select(p => p.ToString()), DailyActive.ToString(), Downloads.ToString(),
        AdIncome.ToString(), Expenses.ToString(), CompanyLevel.ToString(), Staff.ToString(), Servers.ToString(),
        Technical.ToString(), Business.ToString(), Server.ToString(), Events.ToString(), Technologies.ToString(), Discovery.ToString(), Bonus.ToString(),
    ]);
}
