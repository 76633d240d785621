namespace SugarGuard.Game;

/// <summary>
/// Builds the game's one scene into a world: services, the three screens side by side, the HUD, the level
/// templates. Content files are read and checked first, so a bad file stops the build before any object exists.
/// Each subsystem adds itself through one line in <see cref="Build"/>.
/// </summary>
public static class MainScene
{
    public static SceneRefs Build(World world, GameSetup setup)
    {
        var curves = CurveLibrary.Load(Path.Combine(setup.ContentDir, "curves.json"));
        var levelData = new LevelReader(HazardKinds.All()).ReadFolder(setup.LevelFolder);
        var sounds = new GameSounds();
        world.SetService(sounds);
        var s = new SceneRefs(world, setup, sounds, curves, levelData);
        using (world.Loading())
        {
            FxScene.Build(s);
            FlowScene.BuildSingletons(s);
            ProgressScene.Build(s);
            AdsScene.Build(s);
            CameraScene.Build(s);
            HomeScreenScene.Build(s);
            MapScreenScene.Build(s);
            LevelScreenScene.Build(s);
            HudScene.Build(s);
            OverlayScene.Build(s);
            PlayFieldBuilder.Build(s);
            LevelTemplatesScene.Build(s);
            FlowScene.Wire(s);
            if (setup.StartLevel is { } start) DirectStart.Add(s, start);
        }
        s.Audio.playBg();
        return s;
    }
}
