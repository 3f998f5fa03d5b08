using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Holds the live records of the game scene.
/// </summary>
public class DataManager : Component
{
    public static DataManager? nInstace;

    protected override void Awake() => Init();

    // The clock drops the listeners of an earlier scene when it wakes, so the series joins at start.
    // The records are made anew when a company is founded over leftovers: the week goes to the current ones.
    protected override void Start()
    {
        TimeControy.AddTimeEvent(() => nChartData.RecordRound());
        // Milestones first, so a year's review lists the ones its last week reached.
        TimeControy.AddTimeEvent(() => nMilestones.RecordRound());
        TimeControy.AddTimeEvent(YearEnded);
    }

    void YearEnded()
    {
        if (nYearData.RecordRound() is { } year)
            YearReviewPanel.nInstace?.Show(year);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    public PlayerData nPlayer = null!;
    public TechnologyData nTechnology = null!;
    public GameData nGameData = null!;
    public CompanyData nCompanyData = null!;
    public PlatformEditorData nPlatformEditorData = null!;
    public AddPlayerData nAddPlayerData = null!;
    public ReportFormData nReportFormData = null!;
    public FinancingData nFinancingData = null!;
    public MergerData nMergerData = null!;
    public GameEventData nEventData = null!;
    public ChartData nChartData = null!;
    public MessageLog nMessageLog = null!;
    public Milestones nMilestones = null!;
    public YearData nYearData = null!;

    /// <summary>Publishes the registry and creates the records in their fixed order, each reading its slot key.</summary>
    /// <summary>Records an earlier company left in a slot that has no company record; founding removes them.</summary>
    internal List<string> LeftoverKeys { get; private set; } = [];

    public void Init()
    {
        nInstace = this;
        // Read with the records, so the first write of a session (often a round's) does not parse it.
        SaveData.LoadSaveKey();
        nPlayer = new PlayerData();
        // Read before the other records load, so nothing this scene writes counts.
        LeftoverKeys = nPlayer.playerName.Length == 0 ? RecordText.Leftovers(SvaeKeyControy.SaveIndex) : [];
        if (LeftoverKeys.Count > 0)
            Log.Warning($"save slot {SvaeKeyControy.SaveIndex} has no company but still holds {string.Join(", ", LeftoverKeys)}; founding a company there keeps them aside first");
        nTechnology = new TechnologyData();
        nGameData = new GameData();
        nCompanyData = new CompanyData();
        nPlatformEditorData = new PlatformEditorData();
        nAddPlayerData = new AddPlayerData();
        nReportFormData = new ReportFormData();
        nFinancingData = new FinancingData();
        nMergerData = new MergerData();
        nEventData = new GameEventData();
        nChartData = new ChartData();
        nMessageLog = new MessageLog();
        nMilestones = new Milestones();
        nYearData = new YearData();
        // Events that hit the games in the front-page slots look them up here.
        var editor = nPlatformEditorData;
        EventRules.SlotGames = () => editor.platformList.Values.Select(s => s.GameID);
    }
}
