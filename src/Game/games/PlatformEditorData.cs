using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The four front-page slots and the monthly advert business.</summary>
public class PlatformEditorData
{
    public const int SlotCount = 4;
    /// <summary>Weeks after an offer before the same game can receive another.</summary>
    public const int OfferCoolDown = 8;

    const int Recommend = (int)GameConfig.EditorType.编辑推荐;
    const int Advert = (int)GameConfig.EditorType.广告位;
    const int Hot = (int)GameConfig.EditorType.热门;

    public const string HeatEndedToast = "游戏热度减少，自动设置为编辑推荐！";

    /// <summary>Slot position to slot, positions 0 to 3 in order.</summary>
    public Dictionary<int, PlatformEditorSave> platformList = new();
    public ADGame adGame = new();

    readonly Action _write;
    readonly string _platKey = SvaeKeyControy.GetPlatFormKey();
    readonly string _adKey = SvaeKeyControy.GetADGameKey();

    public PlatformEditorData()
    {
        _write = Write;
        ResetSlots();
        bool fresh = SaveData.GetSaveData(SvaeKeyControy.GetPlatFormKey()).Length == 0;
        RecordText.Load(SvaeKeyControy.GetPlatFormKey(), ReadSlots, ResetSlots);
        RecordText.Load(SvaeKeyControy.GetADGameKey(), (r, v) => adGame = PlatformEditorRecord.ReadAD(r, v), () => adGame = new ADGame());
        if (fresh)
            Save();
    }

    static int CurrentWeek => DataManager.nInstace?.nPlayer?.afterTime ?? 0;

    static GameData? Games => DataManager.nInstace?.nGameData;

    /// <summary>The first week of each month from week 4 on, when the advert offers are drawn again.</summary>
    public static bool IsReDrawWeek(int week) => week >= 4 && week % 4 == 0;

    /// <summary>Stores <paramref name="nData"/> as the slot at its position and saves.</summary>
    public void SetPlatData(PlatformEditorSave nData)
    {
        if (nData.nIndex < 0 || nData.nIndex >= SlotCount || !IsKind(nData.nType))
        {
            Log.Error($"slot {nData.nIndex} of kind {nData.nType} does not exist; the slots stay as they were");
            return;
        }
        platformList[nData.nIndex] = nData;
        Save();
    }

    /// <summary>The first slot, in position order, that shows <paramref name="gameID"/>.</summary>
    public PlatformEditorSave? HavePlat(int gameID)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (platformList[i].GameID == gameID)
                return platformList[i];
        }
        return null;
    }

    /// <summary>What <see cref="HavePlat"/> finds for each game id the slots hold (the first slot holding it), for a walk over every game.</summary>
    internal Dictionary<int, PlatformEditorSave> FirstSlotOfEachGame()
    {
        var slots = new Dictionary<int, PlatformEditorSave>(SlotCount);
        for (int i = 0; i < SlotCount; i++)
            slots.TryAdd(platformList[i].GameID, platformList[i]);
        return slots;
    }

    /// <summary>True when the game may receive an advert offer: no offer cool-down is running.</summary>
    public bool IsOverTimeCD(int gameID) => !(adGame.overTime.TryGetValue(gameID, out var until) && CurrentWeek < until);

    /// <summary>A game the monthly re-draw may offer a contract: its magnitude has advert value and its cool-down is over.</summary>
    public bool IsADCandidate(GameDetails game) =>
        GameConfig.nADConfig.itemList.ContainsKey(game.dicMagnitude) && IsOverTimeCD(game.id);

    public static bool IsHot(GameDetails game) => CurrentWeek <= game.heatTime;

    /// <summary>The games the chooser offers for a slot kind, leaving out every game already in a slot.</summary>
    public List<int> EligibleGames(int nType)
    {
        var ids = new List<int>();
        var games = Games;
        if (games == null)
            return ids;
        IEnumerable<int> pool = nType switch
        {
            Hot => games.gameDetailsList.Where(IsHot).Select(g => g.id),
            Advert => adGame.gameData.Keys.Where(games.gameDetails.ContainsKey),
            _ => games.gameDetailsList.Select(g => g.id),
        };
        foreach (var id in pool)
        {
            if (HavePlat(id) == null)
                ids.Add(id);
        }
        return ids;
    }

    /// <summary>Whether the editor's rules let the game of <paramref name="slot"/> into the slot at its position.</summary>
    public PlaceRefusal CheckPlace(PlatformEditorSave slot)
    {
        if (slot.nIndex < 0 || slot.nIndex >= SlotCount)
            return PlaceRefusal.NoSuchSlot;
        if (platformList[slot.nIndex].nType != slot.nType)
            return PlaceRefusal.SlotKindChanged;
        var games = Games;
        if (games == null || !games.gameDetails.TryGetValue(slot.GameID, out var game))
            return PlaceRefusal.NotOnPlatform;
        if (HavePlat(slot.GameID) != null)
            return PlaceRefusal.AlreadyPlaced;
        if (slot.nType == Hot && !IsHot(game))
            return PlaceRefusal.NotHot;
        if (slot.nType == Advert && !adGame.gameData.ContainsKey(slot.GameID))
            return PlaceRefusal.NoAdvertOffer;
        return PlaceRefusal.None;
    }

    /// <summary>Puts a game into a slot when the editor's rules allow it, and saves.</summary>
    public PlaceRefusal PlaceGame(PlatformEditorSave slot)
    {
        var refusal = CheckPlace(slot);
        if (refusal == PlaceRefusal.None)
            SetPlatData(new PlatformEditorSave { nIndex = slot.nIndex, nType = slot.nType, GameID = slot.GameID });
        return refusal;
    }

    /// <summary>
    /// The monthly re-draw: up to <see cref="ADConfig.GetNumber"/> offers from the candidates, priced
    /// by the daily active players; then the advert slots are emptied and listed in <c>spaceID</c>.
    /// </summary>
    public void RandomADGame(List<int> gameIDList, long headNumber)
    {
        var ad = GameConfig.nADConfig;
        int n = ad.GetNumber();
        adGame.gameData.Clear();
        var candidates = new List<int>(gameIDList);
        int week = CurrentWeek;
        for (int k = 0; k < n && candidates.Count > 0; k++)
        {
            int pos = App.Random.Draw(0, candidates.Count);
            int id = candidates[pos];
            candidates.RemoveAt(pos);
            // Declared ahead so every branch leaves them assigned.
            GameDetails? game = null;
            AD_item? item = null;
            var games = Games;
            if (games == null || !games.gameDetails.TryGetValue(id, out game) || !ad.itemList.TryGetValue(game.dicMagnitude, out item))
            {
                Log.Error($"advert candidate {id} is not on the platform or its magnitude has no AD_item row; no offer");
                continue;
            }
            int a = App.Random.Draw(item.minRandom, item.maxRandom);
            adGame.profit[id] = 0;
            adGame.gameData[id] = OfferPrice(item.price, headNumber, a);
            adGame.overTime[id] = week + OfferCoolDown;
        }
        adGame.spaceID = new List<int>();
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = platformList[i];
            if (slot.nType != Advert)
                continue;
            adGame.spaceID.Add(slot.GameID);
            slot.GameID = 0;
        }
        Save();
    }

    /// <summary>truncate(price × players × (a ÷ 100)) in 32-bit floats; never negative, and saturated at the 64-bit end rather than wrapped.</summary>
    internal static long OfferPrice(float price, long headNumber, int a)
    {
        float perWeek = price * headNumber;
        float factor = a / 100f;
        float value = perWeek * factor;
        // Below one coin, and NaN, pay nothing.
        if (!(value >= 1))
            return 0;
        return value >= 9.2e18f ? long.MaxValue : (long)value;
    }

    /// <summary>This week's advert income: the weekly prices of the offered games sitting in advert slots, added to their earnings.</summary>
    public long GetADPrice()
    {
        long sum = 0;
        bool earned = false;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = platformList[i];
            long price = 0;
            if (slot.GameID <= 0 || slot.nType != Advert || !adGame.gameData.TryGetValue(slot.GameID, out price))
                continue;
            sum = AddSaturated(sum, price);
            adGame.profit[slot.GameID] = AddSaturated(adGame.profit.GetValueOrDefault(slot.GameID), price);
            earned = true;
        }
        // The earnings are saved as they grow, so a quit mid-month keeps them.
        if (earned)
            Save();
        return sum;
    }

    /// <summary>The game's heat window has ended: the first hot slot showing it becomes an editor recommendation.</summary>
    public void IsRemoveHeat(int gameID)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = platformList[i];
            if (slot.nType != Hot || slot.GameID != gameID)
                continue;
            slot.nType = Recommend;
            PanelAnima.nInstace?.ShowText1(HeatEndedToast);
            Save();
            return;
        }
    }

    /// <summary>Marks the record changed; the end of the frame writes it once, however often it changed.</summary>
    public void Save() => SaveQueue.MarkChanged(_write);

    /// <summary>The whole record: the advert state, then the slots.</summary>
    void Write()
    {
        RecordText.Write(_adKey, PlatformEditorRecord.WriteAD(adGame));
        RecordText.Write(_platKey, PlatformEditorRecord.WriteSlots(platformList, SlotCount));
    }

    static bool IsKind(int nType) => nType is Recommend or Advert or Hot;

    static long AddSaturated(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;

    void ResetSlots()
    {
        platformList = new Dictionary<int, PlatformEditorSave>();
        for (int i = 0; i < SlotCount; i++)
            platformList[i] = new PlatformEditorSave { nIndex = i };
    }

    void ReadSlots(RecordReading r, object? value)
    {
        var read = PlatformEditorRecord.ReadSlots(r, value);
        var seen = new HashSet<int>();
        foreach (var slot in read)
        {
            if (slot.nIndex < 0 || slot.nIndex >= SlotCount)
            {
                r.Repaired($"slot position {slot.nIndex} does not exist; the entry is dropped");
                continue;
            }
            if (!seen.Add(slot.nIndex))
                r.ListedTwice($"slot position {slot.nIndex}", firstKept: false);
            if (!IsKind(slot.nType))
            {
                int kind = Math.Clamp(slot.nType, Recommend, Hot);
                r.Repaired($"slot {slot.nIndex} has kind {slot.nType}; set to {kind} and emptied");
                slot.nType = kind;
                slot.GameID = 0;
            }
            var games = Games;
            if (slot.GameID != 0 && games != null && !games.gameDetails.ContainsKey(slot.GameID))
            {
                r.Repaired($"slot {slot.nIndex} shows game {slot.GameID}, which is not on the platform; the slot is emptied");
                slot.GameID = 0;
            }
            if (slot.GameID != 0 && HavePlat(slot.GameID) is { } other && other.nIndex != slot.nIndex)
            {
                r.Repaired($"game {slot.GameID} is in slots {other.nIndex} and {slot.nIndex}; slot {slot.nIndex} is emptied");
                slot.GameID = 0;
            }
            platformList[slot.nIndex] = slot;
        }
    }
}
