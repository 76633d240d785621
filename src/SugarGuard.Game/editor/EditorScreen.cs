using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Hazards;
using SugarGuard.Game.Menus;
using SugarGuard.Game.Scenes;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The level editor's screen, left of the level field: the pointer grabs pieces and handles, keys add, move, turn,
/// resize, delete, undo and redo, test-play and save (listed at the bottom of the screen). Input scripts drive it
/// as they drive the rest of the game: the same pointer and keys.
/// </summary>
internal class EditorScreen : Component
{
    public static EditorScreen? ins { get => World.Ins<EditorScreen>(); set => World.SetIns(value); }

    /// <summary>Camera x of the editor, and its field's centre: clear of the level field and the other screens.</summary>
    public const float X = -60f;

    public static Vec3 Center => new(X, 0, 0);

    public ScreenManager Screens = null!;
    /// <summary>The editor's screen object: the field drawing and its widgets, on while the editor is open.</summary>
    public SceneObject Root = null!;
    /// <summary>Where the pieces are drawn, rebuilt after each change.</summary>
    public SceneObject Drawing = null!;
    public UiText Title = null!;
    public UiText status = null!;
    /// <summary>The refusal's reason, beside the piece where it was refused.</summary>
    public UiText RefusedLabel = null!;
    public LevelReader Reader = null!;
    public IReadOnlyList<HazardKind> HazardKinds = [];

    public LevelEditor? Editor { get; private set; }

    /// <summary>Seconds into the level at which brick rows are drawn: [ and ] scrub it, to time a shot against them.</summary>
    public float ScrubTime { get; private set; }

    /// <summary>How far one press of [ or ] moves the time cursor (a fifth of that with the modifier).</summary>
    public const float ScrubStep = 0.1f;

    private float drawnTime = -1;

    /// <summary>The seed a test-play and the proof start from.</summary>
    public int Seed { get; set; }

    private ScreenManager.ScreenPostioning cameFrom = ScreenManager.ScreenPostioning.Home;
    private int drawnRevision = -1, drawnSelected = -2, watchedRevision = -1;
    private LevelProof? drawnProof;
    private Piece? drawnRefused;
    private LevelProof? tracedProof;
    private string? tracedLate;
    private Vec2 lastPoint;
    private bool dragging;
    private int dragFrom;
    private long openedAt = -1;
    private string? note;

    public bool IsOpen => Screens.screen == ScreenManager.ScreenPostioning.Editor;

    protected override void OnCreate() => ins = this;

    /// <summary>Opens the editor on the working copy (kept from the last session), from the home screen or the map.</summary>
    public void Open()
    {
        if (IsOpen || Screens.screen == ScreenManager.ScreenPostioning.Level) return;
        cameFrom = Screens.screen;
        if (Editor is null)
        {
            var dir = World.GetService<DataFolder>()?.Path;
            var copy = dir is null ? null : new WorkingCopy(dir);
            var (level, problem) = copy?.Load(Reader) ?? (EditLevel.New(), null);
            if (problem is not null)
            {
                World.Log.Error($"editor: {problem}");
                note = problem;
            }
            Editor = new LevelEditor(new EditorCheck(Reader), level, copy);
            if (World.GetService<ILevelProver>() is { } prover)
                Watch = new ProofWatch(prover, Enumerable.Range(0, LevelProof.ShareSeeds).ToArray());
        }
        Root.SetActive(true);
        openedAt = World.Time.Frame;
        Screens.JumpTo(ScreenManager.ScreenPostioning.Editor, X);
        World.Trace.Emit("editor opened", ("pieces", Editor.Level.Pieces.Count));
        drawnRevision = -1;
    }

    /// <summary>Back to the screen the editor was opened from; the working copy is kept.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Editor?.EndDrag();
        Watch?.Stop();
        watchedRevision = -1;
        Root.SetActive(false);
        var to = cameFrom == ScreenManager.ScreenPostioning.Map ? ScreenManager.ScreenPostioning.Map : ScreenManager.ScreenPostioning.Home;
        Screens.JumpTo(to, to == ScreenManager.ScreenPostioning.Map ? PlayField.MapX : PlayField.HomeX);
        World.Trace.Emit("editor closed");
    }

    protected override void OnFrame()
    {
        if (TestPlaying && recording is not null && World.Time.Frame > recordFrom) recording.Frame((int)(World.Time.Frame - recordFrom), World.Input);
        if (Watch?.LastReplay is { } replay && !ReferenceEquals(replay, tracedReplay))
        {
            tracedReplay = replay;
            var o = replay.Outcome;
            note = o.Won ? $"Test-play replayed: won on seed {o.Seed}, counted as proven there" : $"Test-play replayed: not won on seed {o.Seed}, not counted";
            World.Trace.Emit("test-play replayed", ("seed", o.Seed), ("won", o.Won), ("stars", o.Stars));
        }
        if (!IsOpen || Editor is not { } editor) return;
        // Not in the frame it opened: the click that opened it is no edit.
        if (KeyGate.NoAd(World) && !SettingsScreen.IsUp() && World.Time.Frame != openedAt)
        {
            Pointer(editor);
            Keys(editor);
        }
        Proof(editor);
        if (editor.Revision != drawnRevision || editor.Selected != drawnSelected || !ReferenceEquals(Watch?.Current, drawnProof)
            || !Equals(editor.Refused, drawnRefused) || ScrubTime != drawnTime) Redraw(editor);
        Texts(editor);
    }

    /// <summary>The pointer's place on the editor's field, local to its centre; null off the field.</summary>
    public Vec2? FieldPoint()
    {
        var input = World.Input;
        if (World.MainCamera is not { } camera) return null;
        var p = input.PointerPosition;
        if (p.Y < 0 || p.Y > PlayField.View.Height) return null;
        var o = camera.ScreenPointToRay(p).Origin;
        var at = new Vec2(o.X - X, o.Z);
        return MathF.Abs(at.X) <= PlayField.HalfWidth + 0.5f && MathF.Abs(at.Y) <= PlayField.HalfDepth + 0.5f ? at : null;
    }

    private void Pointer(LevelEditor editor)
    {
        var input = World.Input;
        var at = FieldPoint();
        if (at is { } a) lastPoint = a;
        if (input.PointerPressed && at is { } down && !input.PointerOverUi)
        {
            dragging = editor.BeginDrag(down);
            dragFrom = editor.Revision;
        }
        if (dragging && input.PointerHeld && at is { } to) editor.DragTo(to, SnapNow());
        if (dragging && (input.PointerReleased || !input.PointerHeld))
        {
            dragging = false;
            editor.EndDrag();
            // A click that only picked a piece changed nothing.
            if (editor.Revision != dragFrom) Traced("drag", true, null);
        }
    }

    private Snap SnapNow() => new(World.Input.KeyHeld(Key.LeftShift) || World.Input.KeyHeld(Key.RightShift));

    private void Keys(LevelEditor e)
    {
        var input = World.Input;
        bool Pressed(Key k) => input.KeyPressed(k);
        var snap = SnapNow();
        var step = snap.Step;
        if (Naming is not null) { NameKeys(e); return; }
        if (Pressed(Key.Escape)) { Close(); return; }
        var add = AddKey();
        if (add is { } piece) Do("add " + piece.Label, () => e.Add(piece));
        if (Pressed(Key.Left)) Do("move", () => e.MoveBy(new Vec2(-step, 0)));
        if (Pressed(Key.Right)) Do("move", () => e.MoveBy(new Vec2(step, 0)));
        if (Pressed(Key.Up)) Do("move", () => e.MoveBy(new Vec2(0, step)));
        if (Pressed(Key.Down)) Do("move", () => e.MoveBy(new Vec2(0, -step)));
        if (Pressed(Key.Q)) Do("turn", () => e.Turn(-snap.AngleStep, snap));
        if (Pressed(Key.E)) Do("turn", () => e.Turn(snap.AngleStep, snap));
        if (Pressed(Key.Minus)) Do("resize", () => e.Resize(-step));
        if (Pressed(Key.Equal)) Do("resize", () => e.Resize(step));
        if (Pressed(Key.Delete) || Pressed(Key.Backspace)) Do("delete", e.Delete);
        if (Pressed(Key.Z)) Do("undo", e.Undo);
        if (Pressed(Key.Y)) Do("redo", e.Redo);
        if (Pressed(Key.D)) Do("duplicate", e.Duplicate);
        if (Pressed(Key.X)) Do("mirror", e.Mirror);
        if (Pressed(Key.F)) Do("steering", e.ToggleSteering);
        if (Pressed(Key.Tab)) e.SelectNext(snap.Fine ? -1 : 1);
        if (Pressed(Key.Comma)) Do("cutters", () => e.SetCutters(e.Level.NumberOfTry - 1));
        if (Pressed(Key.Period)) Do("cutters", () => e.SetCutters(e.Level.NumberOfTry + 1));
        if (Pressed(Key.Semicolon)) Do("star timing", () => e.SetStarTiming(e.Level.StarTiming - 5));
        if (Pressed(Key.Apostrophe)) Do("star timing", () => e.SetStarTiming(e.Level.StarTiming + 5));
        if (Pressed(Key.LeftBracket)) Scrub(-(snap.Fine ? ScrubStep / 5 : ScrubStep));
        if (Pressed(Key.RightBracket)) Scrub(snap.Fine ? ScrubStep / 5 : ScrubStep);
        if (Pressed(Key.A)) Do("show ad", () => e.SetShowAd(!e.Level.ShowAd));
        if (Pressed(Key.C)) Do("cubes", () => e.ToggleCube(lastPoint));
        if (e.Selected != valueOf) { valueOf = e.Selected; ValueIndex = 0; }
        var values = e.Values;
        if (Pressed(Key.V) && values.Count > 0) ValueIndex = ((ValueIndex + (snap.Fine ? -1 : 1)) % values.Count + values.Count) % values.Count;
        if (values.Count > 0 && Pressed(Key.J)) Do(values[ValueIndex].Name, () => e.StepHazardValue(values[ValueIndex], -1, snap));
        if (values.Count > 0 && Pressed(Key.K)) Do(values[ValueIndex].Name, () => e.StepHazardValue(values[ValueIndex], 1, snap));
        if (Pressed(Key.R)) { Naming = e.Level.Name; return; }
        if (Pressed(Key.N)) Seed = (Seed + (snap.Fine ? 19 : 1)) % 20;
        if (Pressed(Key.T)) TestPlay();
        if (Pressed(Key.S)) Save();
    }

    /// <summary>Which value of the selected hazard V has picked for J and K.</summary>
    public int ValueIndex { get; private set; }

    private int valueOf = -2;

    /// <summary>The editor has the keyboard for typing: other owners of keys leave them be.</summary>
    public static bool Typing() => ins is { Naming: not null, IsOpen: true };

    /// <summary>The name as typed so far while renaming (R), or null: Enter keeps it, Esc drops it.</summary>
    public string? Naming { get; private set; }

    private static readonly Key[] Letters = [Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M,
        Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z];

    private static readonly Key[] Digits = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    /// <summary>Typing the level's name: letters (Shift for capitals), digits, space and dash; one edit when it is kept.</summary>
    private void NameKeys(LevelEditor e)
    {
        var input = World.Input;
        var upper = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        var name = Naming!;
        for (int i = 0; i < Letters.Length; i++)
            if (input.KeyPressed(Letters[i])) name += (char)((upper ? 'A' : 'a') + i);
        for (int i = 0; i < Digits.Length; i++)
            if (input.KeyPressed(Digits[i])) name += (char)('0' + i);
        if (input.KeyPressed(Key.Space)) name += ' ';
        if (input.KeyPressed(Key.Minus)) name += '-';
        if (input.KeyPressed(Key.Backspace) && name.Length > 0) name = name[..^1];
        // What is typed is no action: M in a name must not mute the game.
        Naming = name;
        if (input.KeyPressed(Key.Escape)) Naming = null;
        else if (input.KeyPressed(Key.Enter))
        {
            Naming = null;
            Do("name", () => e.SetName(name.Trim()));
        }
        input.TakeAllPresses();
    }

    /// <summary>Moves the time cursor, never before the level's start; rounded so steps add up exactly.</summary>
    public void Scrub(float by) => ScrubTime = MathF.Max(0, MathF.Round((ScrubTime + by) * 100) / 100);

    /// <summary>The piece a number key adds, at the pointer's last place on the field.</summary>
    private Piece? AddKey()
    {
        var input = World.Input;
        var at = new Snap(false).Place(lastPoint);
        if (input.KeyPressed(Key.One)) return new WallPiece(at.X, at.Y, 4, 0.5f, 0);
        if (input.KeyPressed(Key.Two)) return new BoxPiece(at.X, at.Y, 2, 1.5f, 0);
        if (input.KeyPressed(Key.Three)) return new PillarPiece(at.X, at.Y, 1.5f);
        if (input.KeyPressed(Key.Four)) return new CubePiece(at.X, at.Y);
        if (input.KeyPressed(Key.Five)) return new AntPiece(at.X, at.Y, 180, false);
        if (input.KeyPressed(Key.Six)) return new AntPiece(at.X, at.Y, 180, true);
        Key[] hazardKeys = [Key.Seven, Key.Eight, Key.Nine, Key.Zero];
        for (int i = 0; i < hazardKeys.Length && i < HazardKinds.Count; i++)
            if (input.KeyPressed(hazardKeys[i])) return HazardPiece.New(HazardKinds[i], at);
        return null;
    }

    private void Do(string what, Func<bool> edit)
    {
        var done = edit();
        note = null;
        Traced(what, done, done ? null : Editor!.Refusal);
    }

    private void Traced(string what, bool done, string? reason)
    {
        if (reason is null) World.Trace.Emit("editor edit", ("what", what), ("done", done), ("pieces", Editor!.Level.Pieces.Count));
        else World.Trace.Emit("editor edit", ("what", what), ("done", done), ("pieces", Editor!.Level.Pieces.Count), ("reason", reason));
    }

    /// <summary>The proof watch, when the host gave the game a prover.</summary>
    public ProofWatch? Watch { get; private set; }

    public bool TestPlaying { get; private set; }

    private PlayRecording? recording;
    private long recordFrom;
    private ReplayedPlay? tracedReplay;

    /// <summary>Where the level was last saved among the player's own levels.</summary>
    public string? SavedFolder { get; private set; }

    /// <summary>Plays the level being edited on the picked seed, at the game's own pace; its end comes back here.</summary>
    public void TestPlay()
    {
        if (!IsOpen || Editor is not { } editor || OwnLevelRun.ins is not { } own) return;
        editor.EndDrag();
        dragging = false;
        Watch?.Stop();
        var text = editor.Level.ToJson();
        var data = Reader.Parse(text, EditorCheck.File)[0];
        Root.SetActive(false);
        TestPlaying = true;
        World.Trace.Emit("test-play started", ("seed", Seed));
        // Recorded from the frame after the level starts: a won run is replayed headless as a candidate proof.
        recording = new PlayRecording();
        recordFrom = World.Time.Frame;
        var seed = Seed;
        own.Play(data, seed, (won, stars) =>
        {
            TestPlaying = false;
            var play = recording;
            recording = null;
            if (won && play is not null && Watch is { } watch) watch.TestPlayWon(text, play, seed);
            Root.SetActive(true);
            Screens.JumpTo(ScreenManager.ScreenPostioning.Editor, X);
            note = won ? $"Test-play won with {LevelProof.StarsText(stars)} on seed {Seed}" : $"Test-play lost on seed {Seed}";
            World.Trace.Emit("test-play ended", ("won", won), ("stars", stars), ("seed", Seed));
            // The level is unchanged, but the search was stopped for the play: start it again.
            watchedRevision = -1;
        });
    }

    /// <summary>Saves the level among the player's own levels: to share when proven by the rule, else as a draft.</summary>
    public void Save()
    {
        if (!IsOpen || Editor is not { } editor) return;
        if (World.GetService<DataFolder>()?.Path is not { } dir)
        {
            note = "Not saved: this run has no data folder";
            return;
        }
        var (saved, message, folder) = new MyLevels(dir).Save(editor.Level, new EditorCheck(Reader), Watch?.Current, Watch?.LevelHash,
            Watch?.PlayedScripts);
        note = message;
        if (saved) SavedFolder = folder;
        World.Trace.Emit("editor saved", ("saved", saved), ("shared", saved && message.StartsWith("Saved to share", StringComparison.Ordinal)),
            ("folder", folder ?? ""), ("message", message));
        if (!saved) World.Log.Error($"editor: {message}");
    }

    /// <summary>A line for the status bar, until the next edit (a save's outcome, a working copy moved aside).</summary>
    public void Note(string text) => note = text;

    private void Proof(LevelEditor editor)
    {
        if (Watch is not { } watch) return;
        // A level the checker would refuse to play is not searched: the search would only say the same.
        if (editor.Faults.Count > 0)
        {
            if (watch.Checking) watch.Stop();
            watchedRevision = -1;
            watch.Tick(World.Time.UnscaledNow);
            return;
        }
        // Not while a drag is under way: the level is still moving.
        if (editor.Dragging) watch.Hold(World.Time.UnscaledNow);
        else if (editor.Revision != watchedRevision)
        {
            watch.Changed(editor.Level.ToJson(), World.Time.UnscaledNow, editor.Level.Pieces.OfType<AntPiece>().Count());
            watchedRevision = editor.Revision;
        }
        watch.Tick(World.Time.UnscaledNow);
        if (watch.Late is { } late && !ReferenceEquals(late, tracedLate))
        {
            tracedLate = late;
            World.Trace.Emit("editor proof late", ("status", late), ("budget", ProofWatch.Budget(editor.Level.Pieces.OfType<AntPiece>().Count())));
        }
        if (!watch.Checking && watch.Current is { } p && !ReferenceEquals(p, tracedProof))
        {
            tracedProof = p;
            World.Trace.Emit("editor proof", ("status", p.Describe()), ("shareable", p.Shareable), ("took", p.Took.TotalSeconds));
        }
    }

    private void Redraw(LevelEditor editor)
    {
        foreach (var child in Drawing.Node.Children.ToList()) World.Destroy(child.Owner);
        drawnProof = Watch?.Current;
        drawnRefused = editor.Refused;
        drawnTime = ScrubTime;
        EditorView.Draw(World, Drawing.Node, editor.Level, editor.Selected, drawnProof?.Path, drawnRefused,
            editor.Faults.Select(f => f.Piece).ToHashSet(), ScrubTime);
        drawnRevision = editor.Revision;
        drawnSelected = editor.Selected;
    }

    private void Texts(LevelEditor e)
    {
        var l = e.Level;
        var picked = e.Selection is { } p ? $" · {p.Label}" : "";
        if (l.Pieces.Any(x => x is HazardPiece { Kind.Kind: "bricks" })) picked += $" · bricks at {ScrubTime:0.00} s";
        if (e.Selection is HazardPiece h && ValueIndex < h.Kind.Keys.Count)
        {
            var key = h.Kind.Keys[ValueIndex];
            picked += $" · {key.Name} {h.Entry[key.Name].ToString(key.Whole ? "0" : "0.##", System.Globalization.CultureInfo.InvariantCulture)}";
        }
        if (e.Selection is AntPiece { Cubes: { } own }) picked += $" · cubes {string.Join(" ", own)}";
        if (l.ShowAd) picked += " · ad";
        Title.Text = Naming is { } typing ? $"Name: {typing}_  (Enter keeps it, Esc drops it)"
            : $"{(l.Name.Length == 0 ? "(no name)" : l.Name)} · cutters {l.NumberOfTry} · stars {l.StarTiming} s · seed {Seed}{picked}";
        var proof = Watch is null ? "" : "Provable? " + (e.Faults.Count > 0 ? "not until every piece can play where it stands"
            : Watch.Status is { Length: > 0 } st ? st : "not yet");
        var line = e.Refusal is { } r ? "Refused: " + r
            : note ?? Warned(e.Warnings);
        status.Text = line.Length == 0 ? proof : proof.Length == 0 ? line : line + "\n" + proof;
        status.Color = e.Refusal is not null ? Rgba.FromBytes(255, 120, 100) : Rgba.White;
        Label(e);
    }

    /// <summary>The first warning, and how many more: one line, however many pieces are faulty (each says its own beside it).</summary>
    private static string Warned(IReadOnlyList<string> warnings) =>
        warnings.Count == 0 ? "" : warnings.Count == 1 ? warnings[0] : $"{warnings[0]} (and {warnings.Count - 1} more)";

    /// <summary>
    /// The reason next to the piece it is about: a refused edit's where it was refused (red), else why the selection
    /// cannot play where it stands (orange), so a drag into a wall says so as it goes.
    /// </summary>
    private void Label(LevelEditor e)
    {
        if (!RefusedLabel.Exists()) return;
        var (piece, reason, color) = e.Refused is { } r && e.Refusal is { } why ? (r, why, Rgba.FromBytes(150, 20, 16))
            : e.Selection is { } s && e.SelectionFault is { } fault ? (s, fault, Rgba.FromBytes(120, 52, 0))
            : ((Piece?)null, (string?)null, Rgba.White);
        var show = piece is not null && World.MainCamera is not null;
        if (RefusedLabel.Owner.ActiveSelf != show) RefusedLabel.Owner.SetActive(show);
        if (!show) return;
        var at = World.MainCamera!.WorldToScreenPoint(Center + new Vec3(piece!.At.X, 0, piece.At.Y));
        if (RefusedLabel.Owner.GetComponent<UiRect>() is { } rect)
        {
            var w = rect.Size.X;
            rect.Offset = new Vec2(Math.Clamp(at.X - w / 2, 4, PlayField.View.Width - w - 4), Math.Clamp(at.Y + 28, 4, PlayField.View.Height - rect.Size.Y));
        }
        RefusedLabel.Text = reason!;
        RefusedLabel.Color = color;
    }
}
