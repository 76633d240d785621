namespace SugarGuard.Game.Cutter;

/// <summary>One bounce as the cutter is about to take it, open to the struck object's <see cref="IBounceResponse"/>.</summary>
internal struct CutterBounce
{
    /// <summary>A fifth of the launch speed per bounce.</summary>
    public const float DefaultSpeedLoss = 0.2f;

    public SceneObject Struck { get; init; }

    /// <summary>The contact's normal, pointing from the struck object to the cutter.</summary>
    public Vec3 Normal { get; init; }

    /// <summary>The cutter's share of its launch speed before this bounce (1 at launch).</summary>
    public float Limiter { get; init; }

    /// <summary>False: the cutter flies on as if nothing was struck (no sound, no trace).</summary>
    public bool Bounces;

    /// <summary>Where the cutter heads after the bounce: the mirror of its course in the contact's normal.</summary>
    public Vec3 Heading;

    /// <summary>The share of the launch speed the bounce costs; a negative loss speeds the cutter up.</summary>
    public float SpeedLoss;
}
