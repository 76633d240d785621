using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

/// <summary>
/// A small world with the progress store, the ads bridge and its services: enough for the store, the bridge and
/// the map buttons without the whole scene.
/// </summary>
internal sealed class ProgressWorld : TestWorld
{
    public PrefsManager Prefs { get; }
    public zorunAds Bridge { get; }
    public LevelManager Level { get; }
    public ScriptedAds Ads { get; }
    public AnalyticsService Analytics { get; }
    public Manager Manager { get; }
    public SceneObject MapRoot { get; }
    public List<LevelUiEntity> Buttons { get; }

    /// <param name="dataDir">A data folder for the store and the analytics file; null keeps both in memory.</param>
    /// <param name="stored">Values in the store before the scene loads (status, stars; null leaves a key out).</param>
    public ProgressWorld(string? dataDir = null, (string? status, string? stars)? stored = null,
                         RuntimePlatform platform = RuntimePlatform.Desktop, bool withBridge = true,
                         int mapButtons = 0)
    {
        World.Input.Platform = platform;
        if (dataDir != null) World.Store = SettingsStore.InFolder(dataDir, World.Log);
        if (stored is var (status, stars))
        {
            if (status != null) World.Store.SetString("LevelStatus", status);
            if (stars != null) World.Store.SetString("LevelStars", stars);
        }
        using (World.Loading())
        {
            Ads = World.CreateObject("Ad Service").AddComponent<ScriptedAds>();
            World.SetService<AdService>(Ads);
            Analytics = AnalyticsService.Beside(World.Store, World.Log);
            World.SetService(Analytics);
            Level = World.CreateObject("Level Manager").AddComponent<LevelManager>();
            Bridge = World.CreateObject("Ads", active: withBridge).AddComponent<zorunAds>(z => z.level = Level);
            Prefs = World.CreateObject("Prefs").AddComponent<PrefsManager>();
            Manager = World.CreateObject("Manager").AddComponent<Manager>();
            MapRoot = World.CreateObject("Map");
            Buttons = LevelMapBuilder.Build(World, MapRoot, Manager, mapButtons);
        }
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void Run(float seconds) => World.SecondsAtLeast(seconds);

    public string[] Statuses(int count) => Enumerable.Range(0, count).Select(Prefs.TellStatus).ToArray();
}
