using SugarGuard.Game.Ants;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// The ant's look through its life: a limp once its tail is gone, and on death a last burst, then the body greys
/// and fades away where it fell. Drawing only: bodies, paths and timings are the ant's own.
/// </summary>
internal class AntLook : Component
{
    private const float FadeAfter = 0.5f;
    private const float FadeTime = 1.3f;
    private static readonly Rgba Dead = new(0.32f, 0.3f, 0.28f, 1);

    public AntSettings ant = null!;
    private bool limping;
    private float deadFor = -1;
    private List<MeshView>? bodyLooks;
    private List<BlobShadow>? shadows;
    private readonly List<Rgba> colors = new();

    protected override void OnFrame()
    {
        if (ant == null) return;
        if (ant.AntDead)
        {
            Die();
            return;
        }
        if (!limping && ant.tail is { AlreadyHit: true }) Limp();
    }

    private void Limp()
    {
        limping = true;
        foreach (var part in new[] { ant.head, ant.middle, ant.tores })
        {
            if (!part.Exists() || part.anim == null) continue;
            var a = part.anim;
            a.DefaultMotion = Motion.Limp;
            a.Speed = 0.6f;
            a.Amplitude = 1.2f;
            if (a.IsPlaying) a.Play(Motion.Limp);
        }
    }

    private void Die()
    {
        if (deadFor < 0)
        {
            deadFor = 0;
            // What is still attached when it dies is what fades; the cut piece flies off on its own.
            bodyLooks = Owner.GetComponentsInChildren<MeshView>();
            shadows = Owner.GetComponentsInChildren<BlobShadow>();
            foreach (var m in bodyLooks) colors.Add(m.Material.MainColor);
            if (Effects.ins is { } fx)
            {
                fx.Puff(Node.Position, 1.6f, new Rgba(0.3f, 0.25f, 0.2f, 0.5f), 6);
                fx.Ring(Node.Position, 0.8f, 3f, new Rgba(1, 1, 1, 0.6f), 0.35f);
            }
        }
        if (bodyLooks == null || deadFor > FadeAfter + FadeTime) return;
        deadFor += World.Time.DeltaTime;
        var grey = MathX.Clamp01(deadFor / FadeAfter);
        var fade = 1 - MathX.Clamp01((deadFor - FadeAfter) / FadeTime);
        for (int i = 0; i < bodyLooks.Count; i++)
        {
            var m = bodyLooks[i];
            if (!m.Exists()) continue;
            var c = Rgba.Lerp(colors[i], Dead.WithAlpha(colors[i].A), grey * 0.7f);
            m.Material.MainColor = c.WithAlpha(c.A * fade);
            m.Outline = fade > 0.6f && m.Outline;
            if (fade <= 0) m.Visible = false;
        }
        foreach (var s in shadows!)
            if (s.Exists()) s.Strength = 0.3f * fade;
    }

    /// <summary>Marks an ant that steers itself: a rust-red shell with a pale band, so it reads apart from the rest.</summary>
    public static void FreeSteering(AntSettings ant)
    {
        var rust = Rgba.FromBytes(150, 40, 28);
        foreach (var m in ant.Owner.GetComponentsInChildren<MeshView>(includeInactive: true))
            m.Material.MainColor = rust.WithAlpha(m.Material.MainColor.A);
        if (ant.tail == null) return;
        var band = ant.World.CreateObject("band", ant.tail.Node);
        band.Node.LocalPosition = new Vec3(0, 0.45f, 0);
        band.AddComponent<SpriteView>(v =>
        {
            v.Shape = SpriteShape.Rect;
            v.Color = Rgba.FromBytes(255, 214, 90);
            v.Size = new Vec2(0.7f, 0.16f);
            v.SortOrder = 2;
        });
    }
}
