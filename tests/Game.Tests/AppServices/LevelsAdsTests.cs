/*
 * Checks the interstitial-ad rules that a main scene publishes through the container: the level
 * from which ads are allowed and the seconds to wait for one. LoadMain builds the scene in code,
 * sets the rule fields before handing the component to the injector, and keeps it in _levelsAds so
 * a test can compare it with the ILevelAds that the container resolves.
 */
using apps;
using Engine.Balance;
using Engine.DI;
using Game.Tests.Support;
using Main.Apps;
using Main.DI;
using Platform.Scenes;

namespace Game.Tests.AppServices;

public sealed class LevelsAdsTests : GameTest
{
    private LevelsAds _levelsAds = null!;

    private void LoadMain(int playerLevel, BalanceInfo? adsTimer = null, float minLevel = 2f)
    {
        var levels = new FakeLevelsData { storedPlayerLevel = playerLevel };
        SceneManager.LoadNow(new SceneDefinition("Main", _ =>
        {
            var injector = new GameObject("injector").AddComponent<MonoInjector>();
            _levelsAds = new GameObject("LevelsAds").AddComponent<LevelsAds>();
            _levelsAds._adsTimer = adsTimer;
            _levelsAds._minLevelToShowAd = minLevel;
            injector.m_LevelsData = [levels];
            injector.m_Dependencies = [_levelsAds];
        }));
    }

    [Theory]
    [InlineData(1, false, 60f)]
    [InlineData(2, true, 60f)]
    [InlineData(5, true, 40f)]
    [InlineData(40, true, 30f)]
    public void The_shipped_rules_allow_interstitials_from_level_2_and_shorten_the_wait(int playerLevel, bool allowed, float seconds)
    {
        LoadMain(playerLevel);
        var rules = DIContainer.AsSingle<ILevelAds>()!;

        Assert.Same(_levelsAds, rules);
        Assert.Equal(allowed, rules.AllowShowAd());
        Assert.Equal(seconds, rules.TimeToAds);
    }

    [Fact]
    public void Authored_values_are_kept_and_the_panels_pacing_uses_them()
    {
        // With a zero coefficient the wait stays at the initial 5 seconds, and player level 4 is
        // under the minimum of 5, so ads are refused.
        LoadMain(4, new LinearBalance { InitValue = 5f, Coefficient = 0f }, minLevel: 5f);
        var rules = DIContainer.AsSingle<ILevelAds>()!;
        Assert.False(rules.AllowShowAd());
        Assert.Equal(5f, rules.TimeToAds);

        var ads = new FakeAds();
        ADSManager.Initialize(ads, true, 30f);
        Run.RunSeconds(6);
        // The call receives the 5-second wait but not the AllowShowAd answer, so six simulated
        // seconds are enough for it to succeed.
        Assert.True(ADSManager.AutoShowInterstitial(PlacementsName.RestartLevel, rules.TimeToAds, 4));
    }
}
