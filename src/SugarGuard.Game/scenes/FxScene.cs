/*
 * Builds the services branch of the scene and returns its root with the tween and audio
 * components. The tween curves come from the library by name, and the clips from the given
 * GameSounds. Both music players are made before MusicMood and AudioManager, which are handed
 * references to them.
 */
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Scenes;

/// <summary>The tween and sound services on one always-on object.</summary>
internal static class FxScene
{
    public static Fx Build(World w, CurveLibrary curves, GameSounds sounds)
    {
        var services = w.CreateObject("Services");
        var fx = w.CreateObject("Fx", services.Node);
        var tweens = fx.AddComponent<TransformAnimations>(t =>
        {
            t.easeIn = curves["easeIn"];
            t.easeOut = curves["easeOut"];
            t.easeInOut = curves["easeInOut"];
            t.Linar = curves["linear"];
            // Starts as the same curve as easeInOut.
            t.tweenCurve = curves["easeInOut"];
        });
        var audio = w.CreateObject("Audio", services.Node);
        var template = w.CreateObject("AudioTemplate", audio.Node);
        // PlayOnAwake is off, so creating the template makes no sound.
        template.AddComponent<AudioPlayer>(p => { p.Clip = sounds.Capture; p.PlayOnAwake = false; });
        var music = w.CreateObject("Music", audio.Node);
        // Looped, but at volume 0 and not started here: it is heard only once other code plays it
        // and raises the volume.
        var self = music.AddComponent<AudioPlayer>(p => { p.Clip = sounds.Music; p.Loop = true; p.Volume = 0; p.PlayOnAwake = false; p.Channel = SoundChannel.Music; });
        var menuMusic = w.CreateObject("Menu music", music.Node).AddComponent<AudioPlayer>(p =>
        {
            p.Clip = sounds.MenuMusic; p.Loop = true; p.Volume = 0; p.PlayOnAwake = false; p.Channel = SoundChannel.Music;
        });
        music.AddComponent<MusicMood>(m => { m.LevelMusic = self; m.MenuMusic = menuMusic; });
        var manager = audio.AddComponent<AudioManager>(a =>
        {
            a.audioTemp = template;
            a.mute = false;
            a.self = self;
            a.click = sounds.click;
        });
        EffectsScene.Build(w, services.Node, sounds);
        return new Fx { Services = services, Tweens = tweens, Audio = manager };
    }
}
