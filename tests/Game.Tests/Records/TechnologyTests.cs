using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>Technology 1 costs 100, 200 and 300 at levels 1 to 3; level L grants 0.5·L of kind 1 and L of kind 7.</summary>
public class TechnologyTests : StoreTest
{
    readonly DataFixture _tables = new();
    readonly DataManager _data = new();

    public TechnologyTests()
    {
        for (int level = 1; level <= 3; level++)
            _tables.SetTech(1, level, cost: 100 * level, effect1: (1, 0.5 * level), effect2: (7, level));
        _tables.Load();
        _data.Init();
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    TechnologyData Tech => _data.nTechnology;

    [Fact]
    public void ANewCompanyHasServerLevelZeroAndUnstoredLevelOneTechnologies()
    {
        Assert.Equal(0, Tech.GetServerLevel());
        var fresh = Tech.GetTechnology(1);
        Assert.Equal((1, 1, 0), (fresh.id, fresh.nLevel, fresh.exp));
        Assert.Empty(Tech.technology);
    }

    [Fact]
    public void CompletingALevelRaisesItAndGrantsTheReachedLevelsBonuses()
    {
        Tech.UpdateTechnology(1, 80);
        Assert.Equal((1, 80), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        Tech.UpdateTechnology(1, 20);

        var loaded = new TechnologyData().GetTechnology(1);
        Assert.Equal((2, 0), (loaded.nLevel, loaded.exp));
        Assert.Equal(2, Tech.GetServerLevel());
        var bonuses = new AddPlayerData();
        Assert.Equal((1f, 2f), (bonuses.GetAddPlayer(1), bonuses.GetAddPlayer(7)));
    }

    [Fact]
    public void ReachingTheMaximumLevelReturnsTheLeftoverToThePool()
    {
        _data.nPlayer.artExp = 10;

        Tech.UpdateTechnology(1, 100 + 200 + 50);

        var t = Tech.GetTechnology(1);
        Assert.Equal((3, 0), (t.nLevel, t.exp));
        Assert.Equal(60, _data.nPlayer.artExp);
        Assert.Equal((1f + 1.5f, 2f + 3f), (_data.nAddPlayerData.GetAddPlayer(1), _data.nAddPlayerData.GetAddPlayer(7)));

        Tech.UpdateTechnology(1, 40);
        Assert.Equal((3, 40), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        Tech.UpdateTechnology(1, 400);
        Assert.Equal((3, 440), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));
        Assert.Equal(3, new TechnologyData().GetTechnology(1).nLevel);
        Assert.Equal((2.5f, 5f, 60), (_data.nAddPlayerData.GetAddPlayer(1), _data.nAddPlayerData.GetAddPlayer(7), _data.nPlayer.artExp));
    }

    [Fact]
    public void ExperienceExactlyMatchingTheNextLevelWaitsForTheNextInvestment()
    {
        Tech.UpdateTechnology(1, 100 + 200);
        Assert.Equal((2, 200), (Tech.GetTechnology(1).nLevel, Tech.GetTechnology(1).exp));

        Tech.UpdateTechnology(1, 0);
        Assert.Equal(3, Tech.GetTechnology(1).nLevel);
    }
}
