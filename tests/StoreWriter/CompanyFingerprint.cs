using System.Globalization;
using PlatformTycoon.Game;

namespace PlatformTycoon.StoreWriter;

/// <summary>
/// The figures of a company that a week changes together: the week, cash, player counts, every
/// game's downloads and the report. Two states with the same fingerprint are the same week.
/// </summary>
public static class CompanyFingerprint
{
    public const string NoCompany = "none";

    public static string Of(DataManager data)
    {
        var p = data.nPlayer;
        if (p.playerName.Length == 0)
            return NoCompany;
        var r = data.nReportFormData;
        static string Join<T>(IEnumerable<T> values) => string.Join(",", values.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v}")));
        return string.Create(CultureInfo.InvariantCulture,
            $"week {p.afterTime} cash {p.cash} players {Join(p.allPlayer.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}"))}" +
            $" games {Join(data.nGameData.gameDetails.Values.OrderBy(g => g.id).Select(g => $"{g.id}:{g.down}:{g.LastDown}"))}" +
            $" report {r.LastWeek}/{r.LastMonth} {r.upPlayer}/{r.upDownGame}/{r.upCash} players {Join(r.mPlayer)} downloads {Join(r.mDownGame)} cash {Join(r.nCash)}");
    }
}
