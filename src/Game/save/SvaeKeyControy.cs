/*
 * Builds the store keys of the save slots and deletes a slot's records. The getters join a prefix
 * to SaveIndex as it stands at the call, so SaveIndex has to be set before a slot's records are
 * constructed. RemoveSave takes the slot number as an argument instead, so a slot can be deleted
 * without becoming the current one.
 */
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Record keys: a fixed prefix followed by the current slot number.</summary>
public static class SvaeKeyControy
{
    public static int SaveIndex = 1;

    /// <summary>
    /// These texts are part of the save format: changing one puts records already stored under it
    /// out of reach. A new prefix also has to go into RemovedPrefixes, unless its record should
    /// outlive the slot as the history does.
    /// </summary>
    public const string SelfKey = "SelfAttribute_";
    public const string technologyKey = "TechnologyKey_";
    public const string gameKey = "GameKey_";
    public const string historyKey = "HistoryKey_";
    public const string companyKey = "CompanyKey_";
    public const string platFormKey = "PlatFormKey_";
    public const string ADGameKey = "ADGameKey_";
    public const string addPlayerKey = "AddPlayerKey_";
    public const string reportFormKey = "ReportFormKey_";
    public const string financingKey = "FinancingKey_";
    public const string mergerKey = "MergerKey_";
    public const string eventKey = "EventKey_";
    public const string platEventKey = "PlatEventKey_";
    public const string chartKey = "ChartKey_";
    public const string milestoneKey = "MilestoneKey_";
    public const string messageKey = "MessageKey_";
    public const string yearKey = "YearKey_";

    /// <summary>The slot keys a deleted slot loses, in deletion order; the history key is kept.</summary>
    static readonly string[] RemovedPrefixes =
    [
        SelfKey, technologyKey, gameKey, companyKey, reportFormKey, ADGameKey,
        financingKey, eventKey, platEventKey, platFormKey, addPlayerKey, mergerKey, chartKey,
        milestoneKey, messageKey, yearKey,
    ];

    public static string GetSelfKey() => Key(SelfKey);
    public static string GetTechnologyKey() => Key(technologyKey);
    public static string GetGameKey() => Key(gameKey);
    public static string GetHistoryKey() => Key(historyKey);
    public static string CompanyKey() => Key(companyKey);
    public static string GetPlatFormKey() => Key(platFormKey);
    public static string GetADGameKey() => Key(ADGameKey);
    public static string GetAddPlayer() => Key(addPlayerKey);
    public static string GetReportFormKey() => Key(reportFormKey);
    public static string GetFinancingKey() => Key(financingKey);
    public static string GetMergerKey() => Key(mergerKey);
    public static string GetEventKey() => Key(eventKey);
    /// <summary>
    /// Despite its name this builds on platEventKey: slot 1 gives "PlatEventKey_1".
    /// </summary>
    public static string GetPlatBuffKey() => Key(platEventKey);
    public static string GetChartKey() => Key(chartKey);
    public static string GetMilestoneKey() => Key(milestoneKey);
    public static string GetMessageKey() => Key(messageKey);
    public static string GetYearKey() => Key(yearKey);

    /// <summary>Deletes the slot's records; the registry, the store's flush and <see cref="SaveIndex"/> are left alone.</summary>
    public static void RemoveSave(int nIndex)
    {
        // The chart's year keys are collected with ToList before the first delete, so they are not
        // looked up in a store that is changing. For slot 3 with two stored years, ChartKey_3_y0
        // and ChartKey_3_y1 follow the fixed prefixes.
        foreach (var key in RemovedKeys(nIndex))
        {
            // Caught per key, so one failed delete is logged and the remaining keys are still
            // tried.
            try
            {
                App.Store.DeleteKey(key);
            }
            catch (Exception e)
            {
                Log.Error($"could not delete '{key}': {e.Message}");
            }
        }
    }

    /// <summary>The keys <see cref="RemoveSave"/> deletes for the slot, in deletion order.</summary>
    internal static IEnumerable<string> RemovedKeys(int nIndex) =>
        RemovedPrefixes.Select(prefix => Key(prefix, nIndex)).Concat(ChartData.StoredYearKeys(Key(chartKey, nIndex)).ToList());

    static string Key(string prefix) => Key(prefix, SaveIndex);

    /// <summary>
    /// The invariant culture keeps a slot's key the same under any regional setting.
    /// </summary>
    static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForTests() => SaveIndex = 1;
}
