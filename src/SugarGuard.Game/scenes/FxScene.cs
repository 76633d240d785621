namespace SugarGuard.Game;

/// <summary>The tween and sound services on one always-on object.</summary>
public static class FxScene
{
    public static void Build(SceneRefs s)
    {
        var w = s.World;
        s.Services = w.CreateObject("Services");
        var fx = w.CreateObject("Fx", s.Services.Node);
        s.Tweens = fx.AddComponent<TransformAnimations>(t =>
        {
            t.easeIn = s.Curves["easeIn"];
            t.easeOut = s.Curves["easeOut"];
            t.easeInOut = s.Curves["easeInOut"];
            t.Linar = s.Curves["linear"];
            t.tweenCurve = s.Curves["easeInOut"];
        });
        var audio = w.CreateObject("Audio", s.Services.Node);
        var template = w.CreateObject("AudioTemplate", audio.Node);
        template.AddComponent<AudioPlayer>(p => { p.Clip = s.Sounds.capture; p.PlayOnAwake = false; });
        var music = w.CreateObject("Music", audio.Node);
        var self = music.AddComponent<AudioPlayer>(p => { p.Clip = s.Sounds.music; p.Loop = true; p.Volume = 0; p.PlayOnAwake = false; p.Channel = SoundChannel.Music; });
        s.Audio = audio.AddComponent<AudioManager>(a =>
        {
            a.audioTemp = template;
            a.mute = false;
            a.self = self;
            a.click = s.Sounds.click;
        });
        EffectsScene.Build(w, s.Services.Node, s.Sounds);
    }
}
