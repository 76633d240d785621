using System.Collections;
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// Plays every sound effect on a fresh copy of a template player, owns the background music and the game-wide
/// mute. Players that muting must reach are listed while they play.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? ins { get => World.Ins<AudioManager>(); set => World.SetIns(value); }
    public SceneObject audioTemp = null!;
    public bool mute;
    public AudioPlayer self = null!;
    public List<AudioPlayer> playingList = new();
    public SceneObject muteB = null!;
    public SceneObject unmuteB = null!;
    public SoundClip click = null!;

    protected override void OnCreate() => ins = this;

    // Mute does what the sound button does, wherever the button could be pressed (not under an ad card or the
    // pause panel).
    protected override void OnFrame()
    {
        if (KeyGate.Open(World) && World.Input.TakePress(GameAction.Mute)) toggleMute();
    }

    public void playAudio(SoundClip clip, float volume, bool destroy, bool loopType)
    {
        // A one-shot is held by nothing once it is gone (its list entry leaves when it ends), so a gone one's
        // object may serve again whole.
        var copy = World.Clone(audioTemp, parent: Node, freshRoot: loopType);
        var source = copy.GetComponent<AudioPlayer>()!;
        source.PlayOnAwake = false;
        source.Loop = loopType;
        source.Volume = volume;
        source.Clip = clip;
        source.Mute = mute;
        // Repeats of one clip should not sound identical; the variation is drawn from the presentation's stream.
        source.Pitch = Presentation.Of(World).Random.Range(0.94f, 1.06f);
        if (!playingList.Contains(source)) playingList.Add(source);
        if (!loopType) removeObj(source);
        // The copy is never handed to the caller, so a finished one-shot can serve no one: remove it even when
        // the caller did not ask, or every bounce and cut would leave a silent object behind for the session.
        if (destroy || !loopType) Destroy(copy, clip.Length + 0.5f);
        source.Play();
        World.Trace.Emit("sound played", ("clip", clip.Name), ("volume", volume));
    }

    public void playAudio(string clipName, float volume, bool looptype)
    {
        var copy = World.Clone(audioTemp, parent: Node);
        var source = copy.GetComponent<AudioPlayer>()!;
        source.PlayOnAwake = false;
        source.Loop = looptype;
        play(clipName, source, volume, !looptype, looptype);
    }

    public void playAudio(string clipName, AudioPlayer source, float volume, bool destroy, bool loopType) =>
        play(clipName, source, volume, destroy, loopType);

    internal void play(string clipName, AudioPlayer source, float volume, bool destroy, bool loop)
    {
        switch (clipName)
        {
            case "Click": source.Clip = click; break;
            case "capture": break;
            default:
                World.Log.Info("Clip Not Found");
                return;
        }
        source.Loop = loop;
        source.Volume = volume;
        source.Play();
        source.Mute = mute;
        if (!playingList.Contains(source)) playingList.Add(source);
        if (!loop) removeObj(source);
        if (destroy) Destroy(source.Owner, source.Clip!.Length + 0.5f);
        World.Trace.Emit("sound played", ("name", clipName), ("volume", volume));
    }

    // One-shots' ends, in start order, checked by one routine: a sound played in steady play starts no routine of
    // its own. Each leaves the list when its own routine would have: its length after it began, never in that frame.
    private readonly List<(AudioPlayer Sound, double At, long Frame)> soundEnds = new();

    internal void removeObj(AudioPlayer sorce)
    {
        // Off, a routine is refused and says so; the same happens here.
        if (!Owner.ActiveInHierarchy)
        {
            StartRoutine(_removeObj(sorce));
            return;
        }
        soundEnds.Add((sorce, World.Time.Now + Math.Max(0, sorce.Clip!.Length), World.Time.Frame));
    }

    protected override void OnEnable() => StartRoutine(endSounds());

    // A routine of this object ends with it: the sounds waiting for their end stay in the list, as they did.
    protected override void OnDisable() => soundEnds.Clear();

    private IEnumerator endSounds()
    {
        while (true)
        {
            int kept = 0;
            for (int i = 0; i < soundEnds.Count; i++)
            {
                var e = soundEnds[i];
                if (e.Frame < World.Time.Frame && World.Time.Now + 1e-7 >= e.At) playingList.Remove(e.Sound);
                else soundEnds[kept++] = e;
            }
            soundEnds.RemoveRange(kept, soundEnds.Count - kept);
            yield return Wait.Frame;
        }
    }

    private IEnumerator _removeObj(AudioPlayer sorce)
    {
        yield return Wait.Seconds(sorce.Clip!.Length);
        try { playingList.Remove(sorce); }
        catch (Exception) { /* the list may already be gone with the scene; nothing to undo */ }
    }

    public void playBg() => StartRoutine("_playBg", _playBg());

    public void stopBg() => StartRoutine("_stopBg", _stopBg());

    private IEnumerator _playBg()
    {
        if (!playingList.Contains(self)) playingList.Add(self);
        self.Play();
        for (int i = 0; i <= 10; i++)
        {
            self.Volume = i * 0.1f;
            yield return Wait.Seconds(0.3f);
        }
        self.Volume = 1;
    }

    private IEnumerator _stopBg()
    {
        playingList.Remove(self);
        yield return Wait.Seconds(0.3f);
        for (int i = 10; i >= 1; i--)
        {
            self.Volume = i * 0.1f;
            yield return Wait.Seconds(0.3f);
        }
        self.Volume = 0;
        self.Stop();
    }

    public void toggleMute()
    {
        if (mute)
        {
            unMuteScene();
            unmuteB.SetActive(false);
            muteB.SetActive(true);
            playAudio("Click", 1, false);
        }
        else
        {
            muteScene();
            unmuteB.SetActive(true);
            muteB.SetActive(false);
        }
        World.Trace.Emit("mute toggled", ("mute", mute));
    }

    public void muteScene() => setMute(true);

    public void unMuteScene() => setMute(false);

    private void setMute(bool value)
    {
        // A destroyed looping player may linger in the list; skip it.
        foreach (var p in playingList)
            if (p.Exists()) p.Mute = value;
        mute = value;
        self.Mute = value;
    }
}
