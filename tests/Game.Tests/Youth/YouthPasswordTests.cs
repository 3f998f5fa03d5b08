/*
 * Drives the youth mode's panels as a guardian would and checks what they show and what reaches
 * the store: setting, changing and entering the password, the master code, switching the mode off,
 * and the daily count. The tests prepare the store first, open the scene, and then work through
 * Type, Press and Count from the base class. Several call GameConfig.IsPasword or FCMPassword
 * directly to check the digest without the panels. The stored flag, password, count and day are
 * the state that ties the steps together, so most assertions read them back.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using Xunit;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;
using PanelControy = PlatformTycoon.Game.FCM.PanelControy;

namespace PlatformTycoon.Tests.Youth;

public sealed class YouthPasswordTests : YouthTest
{
    /// <summary>
    /// Walks from the invitation on Panel1 through Panel2 to the password form on Panel3. It needs
    /// a store in which the mode is off, since the invitation is where it starts.
    /// </summary>
    void OpenPasswordPanel()
    {
        Open();
        Press(Panels.Panel1, "Box/qsnBtn");
        Press(Panels.Panel2, "Box/KqqsnmsBtn");
        Assert.True(Shown(Panels.Panel3));
    }

    /// <summary>
    /// The second row has two full-length inputs, so it gets past the length check to the
    /// comparison. In the third the field drops the letters, leaving "12" in both inputs, and the
    /// length message appears although they agree.
    /// </summary>
    [Theory]
    [InlineData("three digits", "123", "123", "密码长度不够，请输入4位数!")]
    [InlineData("different inputs", "1234", "1243", "两次密码不一致，请重新输入!")]
    [InlineData("letters are not typed", "12ab", "12ab", "密码长度不够，请输入4位数!")]
    public void ABadNewPasswordIsReportedAndNothingIsStored(string fault, string first, string second, string message)
    {
        OpenPasswordPanel();
        Type(Panels.Panel3, "Box/mmInput1", first);
        Type(Panels.Panel3, "Box/mmInput2", second);
        Press(Panels.Panel3, "Box/XYBBtn");

        Assert.Equal(message, TextAt(Panels.Panel3, "Box/erroTxt"));
        Assert.False(Store.HasKey(GameConfig.PassWordKey), fault);
        Assert.Equal(0, Store.GetInt(PanelControy.isFCMPatternName));
    }

    [Fact]
    public void SettingThePasswordTurnsTheModeOnAndShowsTheRemainingTime()
    {
        OpenPasswordPanel();
        // The field keeps four digits, so "482917" becomes "4829" and agrees with the second
        // input.
        Type(Panels.Panel3, "Box/mmInput1", "482917");
        Type(Panels.Panel3, "Box/mmInput2", "4829");
        Assert.Equal("4829", Panels.Panel3.Find("Box/mmInput1")!.GetComponent<InputField>()!.Text);
        Press(Panels.Panel3, "Box/XYBBtn");

        Assert.Equal(1, Store.GetInt(PanelControy.isFCMPatternName));
        Assert.Equal(1, Panels.isFCMPattern);
        Assert.False(Shown(Panels.Panel3));
        Assert.True(Shown(Panels.Panel8));
        Assert.Equal("今日剩余游戏时长:1.50小时", TextAt(Panels.Panel8, "Box/syTime"));
        Assert.False(Shown(Panels.PanelNSNBtn));

        // Two frames of 1.01 seconds plus xcTime - 2 come to xcTime + 0.02, just past the time
        // Panel8 stays up before the small button takes its place.
        Count(2);
        Scene.Tick(GameConfig.xcTime - 2);
        Assert.False(Shown(Panels.Panel8));
        Assert.True(Shown(Panels.PanelNSNBtn));
    }

    /// <summary>
    /// The 4000 seconds belong to 1 December while the clock stands at 23 December, so they are
    /// dropped when the mode turns on; two counted seconds then give 2, not 4002.
    /// </summary>
    [Fact]
    public void TurningOnOnAnotherDayStartsTodaysCountAtZero()
    {
        Store.SetInt(TimeJud.saveNmae, 4000);
        Store.SetString(TimeJud.sameDayName, "20261201");
        OpenPasswordPanel();
        Type(Panels.Panel3, "Box/mmInput1", "4829");
        Type(Panels.Panel3, "Box/mmInput2", "4829");
        Press(Panels.Panel3, "Box/XYBBtn");
        Count(2);

        Assert.Equal(2, StoredCount);
        Assert.Equal("20261223", Store.GetString(TimeJud.sameDayName));
    }

    [Fact]
    public void TheStoreNeverHoldsThePlainPassword()
    {
        OpenPasswordPanel();
        Type(Panels.Panel3, "Box/mmInput1", "4829");
        Type(Panels.Panel3, "Box/mmInput2", "4829");
        Press(Panels.Panel3, "Box/XYBBtn");

        var stored = Store.GetString(GameConfig.PassWordKey);
        Assert.StartsWith(FCMPassword.Prefix, stored);
        foreach (var key in Store.Keys)
            Assert.DoesNotContain("4829", Store.GetString(key));
        Assert.True(GameConfig.IsPasword("4829"));
        Assert.False(GameConfig.IsPasword("4828"));
        Assert.False(GameConfig.IsPasword(""));
    }

    /// <summary>
    /// Two digests of one password differ, so stored digests can't be compared as strings; Matches
    /// has to check the typed password against the digest it is given.
    /// </summary>
    [Fact]
    public void TheSamePasswordGivesADifferentDigestEachTime()
    {
        var first = FCMPassword.Digest("4829");
        var second = FCMPassword.Digest("4829");

        Assert.NotEqual(first, second);
        Assert.True(FCMPassword.Matches("4829", first));
        Assert.True(FCMPassword.Matches("4829", second));
    }

    /// <summary>
    /// A sound digest has four parts divided by dollar signs: scheme, iterations, salt and hash.
    /// Each row spoils one aspect, and an exception would fail the test just as a match would.
    /// </summary>
    [Theory]
    [InlineData("cut short", "pbkdf2-sha256$100000$c2FsdA==")]
    [InlineData("bad base 64", "pbkdf2-sha256$100000$***$***")]
    [InlineData("no iterations", "pbkdf2-sha256$0$c2FsdA==$aGFzaA==")]
    [InlineData("empty salt", "pbkdf2-sha256$100000$$aGFzaA==")]
    public void ADamagedDigestMatchesNothingAndDoesNotThrow(string damage, string stored)
    {
        Store.SetString(GameConfig.PassWordKey, stored);
        Assert.False(GameConfig.IsPasword("1234"), damage);
    }

    [Fact]
    public void APlainPasswordFromAnEarlierVersionIsAcceptedAndReplacedByItsDigest()
    {
        Store.SetString(GameConfig.PassWordKey, "2468");

        // The wrong guess comes first to show that a mismatch leaves the plain value alone. The
        // first right one rewrites it, so the last call below is checked against the digest.
        Assert.False(GameConfig.IsPasword("2469"));
        Assert.Equal("2468", Store.GetString(GameConfig.PassWordKey));
        Assert.True(GameConfig.IsPasword("2468"));
        Assert.StartsWith(FCMPassword.Prefix, Store.GetString(GameConfig.PassWordKey));
        Assert.True(GameConfig.IsPasword("2468"));
    }

    /// <summary>
    /// An empty code must not let an empty input through. In the last row the field drops the
    /// letter, so "875" is what gets entered, and a code that isn't four digits opens nothing.
    /// </summary>
    [Theory]
    [InlineData("master code", "8765", "8765", true)]
    [InlineData("no master code", "", "", false)]
    [InlineData("a master code that is not four digits", "87a5", "87a5", false)]
    public void TheMasterCodeIsASettingOfFourDigits(string setting, string code, string typed, bool opens)
    {
        FCMSettings.MasterCode = code;
        StoreOn(password: "1234", counted: 5401);
        Open();
        Count(1);
        Assert.True(Shown(Panels.Panel7));

        Type(Panels.Panel7, "Box/srInput", typed);
        Press(Panels.Panel7, "Box/yzBtn");

        // Holds when exactly one side is true: the code opens the lock and the panel is gone, or
        // it doesn't and the panel is still up.
        Assert.True(opens != Shown(Panels.Panel7), setting);
        if (opens)
            Assert.Equal(0, StoredCount);
    }

    [Fact]
    public void TheGuardianPasswordOnTheLockScreenGivesAFreshAllowance()
    {
        StoreOn(password: "1234", counted: 5401);
        Open();
        Count(1);

        Type(Panels.Panel7, "Box/srInput", "9999");
        Press(Panels.Panel7, "Box/yzBtn");
        Assert.Equal("密码错误，请重新输入!", TextAt(Panels.Panel7, "Box/erroTxt"));
        Assert.True(Shown(Panels.Panel7));

        Type(Panels.Panel7, "Box/srInput", "1234");
        Press(Panels.Panel7, "Box/yzBtn");
        Assert.False(Shown(Panels.Panel7));
        Assert.True(Shown(Panels.Panel8));
        Assert.Equal(0, StoredCount);

        // Counting goes on from the zero set by the unlock, so two more seconds give 2 and the
        // lock stays away.
        Count(2);
        Assert.Equal(2, StoredCount);
    }

    [Fact]
    public void ClosingTheLockWithoutThePasswordBringsItBackWithinASecond()
    {
        StoreOn(counted: 5401);
        Open();
        Count(1);

        Press(Panels.Panel7, "Box/CloseBtn");
        Assert.False(Shown(Panels.Panel7));
        // Closing the panel leaves the count above the allowance, so the next counted second shows
        // the lock again.
        Count(1);

        Assert.True(Shown(Panels.Panel7));
    }

    [Fact]
    public void TheNightLockCanSwitchTheModeOffButNotContinue()
    {
        Clock.Now = new DateTime(2026, 12, 23, 23, 0, 0);
        StoreOn(password: "1234", counted: 300);
        Open();
        Count(1);

        Type(Panels.Panel7, "Box/srInput", "1234");
        Press(Panels.Panel7, "Box/gbqsnmsBtn");

        Assert.False(Shown(Panels.Panel7));
        Assert.Equal(0, Store.GetInt(PanelControy.isFCMPatternName));
        // Still 300 although a second went by under the night lock: that time isn't added to the
        // day's count.
        Assert.Equal(300, StoredCount);
        Count(3);
        Assert.False(Shown(Panels.Panel7));
        Assert.False(Shown(Panels.PanelNSNBtn));
    }

    [Fact]
    public void ChangingThePasswordOverTheSettingsPageReturnsToIt()
    {
        StoreOn(password: "1234");
        Open();
        // Waits until Panel8 has gone, because the button that leads to the settings page appears
        // after it.
        Scene.Tick(GameConfig.xcTime + 0.1f);
        Press(Panels.Node, "PanelNSNBtn");
        Press(Panels.Panel4, "Box/XGBtn");
        Assert.True(Shown(Panels.Panel5));

        Type(Panels.Panel5, "Box/mmInputOld", "1111");
        Press(Panels.Panel5, "Box/XYBBtn");
        Assert.Equal("旧密码输入错误，请重新输入!", TextAt(Panels.Panel5, "Box/erroTxt"));

        Type(Panels.Panel5, "Box/mmInputOld", "1234");
        Type(Panels.Panel5, "Box/mmInput1", "5678");
        Type(Panels.Panel5, "Box/mmInput2", "5679");
        Press(Panels.Panel5, "Box/XYBBtn");
        Assert.Equal("两次密码不一致，请重新输入!", TextAt(Panels.Panel5, "Box/erroTxt"));

        // Retypes just the field that was wrong; the old password and the first new one must
        // survive the failed attempt for this press to succeed.
        Type(Panels.Panel5, "Box/mmInput2", "5678");
        Press(Panels.Panel5, "Box/XYBBtn");
        Assert.False(Shown(Panels.Panel5));
        Assert.True(Shown(Panels.Panel4));
        Assert.True(GameConfig.IsPasword("5678"));
        Assert.False(GameConfig.IsPasword("1234"));
    }

    [Fact]
    public void SwitchingOffKeepsTodaysCountAndSwitchingOnAgainContinuesIt()
    {
        StoreOn(password: "1234", counted: 1000);
        Open();
        Count(2);
        Scene.Tick(GameConfig.xcTime + 0.1f);
        Press(Panels.Node, "PanelNSNBtn");
        Press(Panels.Panel4, "Box/GBBtn");

        Type(Panels.Panel6, "Box/srInput", "0000");
        Press(Panels.Panel6, "Box/YZBtn");
        Assert.Equal("密码错误，请重新输入!", TextAt(Panels.Panel6, "Box/erroTxt"));
        Type(Panels.Panel6, "Box/srInput", "1234");
        Press(Panels.Panel6, "Box/YZBtn");

        Assert.Equal(0, Store.GetInt(PanelControy.isFCMPatternName));
        Assert.False(Shown(Panels.Panel6));
        Assert.False(Shown(Panels.PanelNSNBtn));
        int counted = StoredCount;
        // A lower bound, because the long frame that outlasts Panel8 may add to the 1000 stored
        // and 2 counted seconds. The exact value is kept for the comparisons that follow.
        Assert.True(counted >= 1002);
        Count(3);
        Assert.Equal(counted, StoredCount);

        // Turns the mode on again without the panels. The stored day is still today, so the count
        // resumes where it stopped instead of at zero.
        GameConfig.StarQSN();
        Count(1);
        Assert.Equal(counted + 1, StoredCount);
    }

    /// <summary>
    /// The flag alone isn't enough: opening the scene without a stored password resets it to 0 and
    /// offers the invitation, and StarQSN refuses to set it again.
    /// </summary>
    [Fact]
    public void TheModeOnWithoutAPasswordCountsAsOff()
    {
        Store.SetInt(PanelControy.isFCMPatternName, 1);
        Open();
        Count(2);

        Assert.Equal(0, Panels.isFCMPattern);
        Assert.True(Shown(Panels.Panel1));
        Assert.Equal(0, StoredCount);
        Assert.Equal(0, Store.GetInt(PanelControy.isFCMPatternName));
        GameConfig.StarQSN();
        Assert.Equal(0, Store.GetInt(PanelControy.isFCMPatternName));
    }

    [Fact]
    public void TheDigestIsStoredBeforeTheModeTurnsOn()
    {
        // Has to be in place before the scene opens, so that the writes made by the panels land in
        // its list.
        var recording = new RecordingStore();
        App.Store = recording;
        OpenPasswordPanel();
        Type(Panels.Panel3, "Box/mmInput1", "4829");
        Type(Panels.Panel3, "Box/mmInput2", "4829");
        Press(Panels.Panel3, "Box/XYBBtn");

        // IndexOf gives the first write of a key, or -1 if there was none; the check on password
        // below keeps a missing digest from passing as an earlier one.
        int password = recording.Writes.IndexOf(GameConfig.PassWordKey);
        int pattern = recording.Writes.IndexOf(PanelControy.isFCMPatternName);
        Assert.True(password >= 0 && pattern > password, string.Join(", ", recording.Writes));
        // Both land in the one commit at the end of the frame.
        Scene.Tick(0.02f);
        Assert.True(recording.SavedAfter(GameConfig.PassWordKey));
    }

    [Fact]
    public void TheYouthKeysHoldTheirValuesUnderTheirNames()
    {
        OpenPasswordPanel();
        Type(Panels.Panel3, "Box/mmInput1", "4829");
        Type(Panels.Panel3, "Box/mmInput2", "4829");
        Press(Panels.Panel3, "Box/XYBBtn");
        Count(3);

        // Literal names instead of the constants, so that renaming a key, which would cut existing
        // saves off from their values, fails here. Ordinal order puts "FCMPattern" first because P
        // sorts before the underscore.
        Assert.Equal(["FCMPattern", "FCM_PassWord", "FCM_Time", "SameDay"], Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, Store.GetInt("FCMPattern"));
        Assert.Equal(3, Store.GetInt("FCM_Time"));
        Assert.Equal("20261223", Store.GetString("SameDay"));
        // 100000 iterations, then 24 Base64 characters of salt and 44 of hash.
        Assert.Matches(@"^pbkdf2-sha256\$100000\$[A-Za-z0-9+/=]{24}\$[A-Za-z0-9+/=]{44}$", Store.GetString("FCM_PassWord"));
    }

    /// <summary>A store that remembers the order of its writes and saves.</summary>
    sealed class RecordingStore : IKeyValueStore
    {
        readonly MemoryKeyValueStore _inner = new();
        public List<string> Writes { get; } = [];

        /// <summary>
        /// Looks for a save mark from the key's first write onwards: with the password at 0, the
        /// flag at 1 and a save at 2, the result is 2 and the test passes. The key must have been
        /// written, since a start index of -1 makes IndexOf throw.
        /// </summary>
        public bool SavedAfter(string key) => Writes.IndexOf("<save>", Writes.IndexOf(key)) > 0;

        public string GetString(string key) => _inner.GetString(key);
        public void SetString(string key, string value) { Writes.Add(key); _inner.SetString(key, value); }
        public int GetInt(string key) => _inner.GetInt(key);
        public void SetInt(string key, int value) { Writes.Add(key); _inner.SetInt(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { Writes.Add(key); _inner.DeleteKey(key); }
        public void DeleteAll() { Writes.Add("<all>"); _inner.DeleteAll(); }
        /// <summary>
        /// Adds a mark to the list and passes nothing on; the values are already in _inner from the
        /// moment they are set.
        /// </summary>
        public void Save() => Writes.Add("<save>");
    }
}
