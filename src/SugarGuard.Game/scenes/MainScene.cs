using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// Builds the game's one scene into a world: services, the three screens side by side, the HUD, the level
/// templates. Content files are read and checked first, so a bad file stops the build before any object exists.
/// Each builder returns what it made and takes what it needs, so the order below is the one the parts need.
/// </summary>
internal static class MainScene
{
    public static GameScene Build(World world, GameSetup setup)
    {
        var curves = setup.Curves ?? CurveLibrary.Load(Path.Combine(setup.ContentDir, "curves.json"));
        var reader = new LevelReader(setup.Hazards);
        var levelData = setup.Levels?.ToList() ?? reader.ReadFolder(setup.LevelFolder);
        world.View = PlayField.View;
        world.Input.UseActions(GameActions.Table.Defaults());
        var sounds = setup.Assets?.Sounds ?? new GameSounds();
        world.SetService(sounds);
        GameScene scene;
        using (world.Loading())
        {
            var fx = FxScene.Build(world, curves, sounds);
            var prefs = ProgressScene.Build(world, fx.Services);
            var camera = CameraScene.Build(world);
            var flow = FlowScene.Build(world, fx.Services, prefs, fx.Audio, camera);
            var ads = AdsScene.Build(world, setup.Ads, fx.Services, flow.LevelRun);
            var home = HomeScreenScene.Build(world, flow.Screens);
            var map = MapScreenScene.Build(world, flow.Screens, flow.Manager, camera, levelData.Count);
            MapLookScene.Build(world, map.Root, map.Buttons, levelData.Select(l => l.Name).ToList());
            var level = LevelScreenScene.Build(world, flow.Screens, setup.Assets?.Floor);
            var hud = HudScene.Build(world, level.Root, flow.Hud, flow.LevelRun, levelData.Select(l => l.Name).ToList());
            var overlay = OverlayScene.Build(world, flow.Screens, fx.Audio);
            var strikers = PlayFieldBuilder.Build(world, sounds, camera, flow, level, hud);
            FlowScene.HandOn(flow, strikers);
            var only = setup.StartAtOnce ? setup.StartLevel : null;
            var levels = LevelTemplatesScene.Build(world, level.Root, levelData, flow.LevelRun, sounds, only);
            var shell = ShellScene.Build(world, fx, flow, hud, overlay, home, map, levelData);
            var editor = setup.WithoutEditor ? null : EditorScene.Build(world, flow, home, map, level, overlay, sounds, reader, setup.Hazards, setup.Assets?.Floor);
            TitleFaces.Apply(world);
            SessionEnd.Of(world).OnEnd(flow.LevelRun.StoreWonResult);
            if (setup.StartLevel is { } start) DirectStart.Add(world, start, setup.StartAtOnce);
            scene = new GameScene
            {
                Sounds = sounds,
                Tweens = fx.Tweens,
                Audio = fx.Audio,
                Manager = flow.Manager,
                Screens = flow.Screens,
                LevelRun = flow.LevelRun,
                Hud = flow.Hud,
                Prefs = prefs,
                Ads = ads,
                Strikers = strikers,
                Camera = camera,
                HomeScreen = home.Root,
                MapScreen = map.Root,
                InGameScreen = level.Root,
                Overlay = overlay.Root,
                HudRoot = hud.Root,
                PlayButton = home.PlayButton,
                MuteButton = overlay.MuteButton,
                UnmuteButton = overlay.UnmuteButton,
                AcceptAdButton = hud.AcceptAdButton,
                DeclineAdButton = hud.DeclineAdButton,
                MapButtons = map.Buttons,
                Levels = levels,
                Shell = shell,
                Editor = editor,
            };
        }
        // A component that needs a single instance or a collaborator the scene never gave it fails here, by name,
        // not as a null later.
        world.CheckSingles();
        world.CheckReferences();
        scene.Audio.playBg();
        return scene;
    }
}
